/*
 * Builds the bottom tab bar and hands back both the bar and the play tab's icon. Build creates a
 * holder padded for the screen's lower safe area, puts the ribbon with its BottomBar in it, and
 * calls Tab once for each table entry. A tab's position in that table is its identity throughout:
 * it sets the place on screen, the slot in the bar's button list and the number sent with a click.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Scenes.Meta;

/// <summary>The tab bar along the bottom of the main screen: shop, play and leaderboard, each raising its icon and showing its name when selected.</summary>
internal static class BottomBarTemplate
{
    public const string Name = "Bottom Bar";
    public const float Height = 220;
    private const float TabWidth = 300;

    /// <summary>
    /// Reordering or inserting entries changes the index the bar receives, so
    /// BottomBar.PlayButtonIndex has to go on pointing at the play entry.
    /// </summary>
    private static readonly (string Caption, IconKind Icon)[] Tabs = [("Shop", IconKind.Coin), ("Play", IconKind.Star), ("Ranks", IconKind.Trophy)];

    /// <summary>The bar, and the play tab's icon: where rewards for the play screen fly.</summary>
    public static (BottomBar Bar, RectTransform PlayTab) Build(RectTransform root)
    {
        var holder = UiObjects.Create(Name + " Holder", root).At(Placement.Bottom, Vector2.Zero, new Vector2(1080, Height), Placement.Bottom);
        var padding = holder.With<SafeAreaPadding>();
        (padding.Top, padding.Bottom) = (false, true);
        var rect = UiKit.Panel(holder, Name, Panels.Ribbon(Palette.Blue)).RectTransform.At(Placement.Bottom, new Vector2(0, BottomBar.OnScreenY), new Vector2(1120, Height), Placement.Bottom);
        var bar = rect.With<BottomBar>();
        RectTransform? playIcon = null;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (button, icon) = Tab(rect, bar, i);
            bar._buttons.Add(button);
            // The play index must lie within the table; otherwise no icon is picked and the caller
            // gets null in spite of the non-nullable return type.
            if (i == BottomBar.PlayButtonIndex) playIcon = icon;
        }
        return (bar, playIcon!);
    }

    private static (BottomBarButton Button, RectTransform Icon) Tab(RectTransform bar, BottomBar owner, int index)
    {
        var (caption, iconKind) = Tabs[index];
        // Index 1 is the middle: the three centres fall at -340, 0 and 340, so the 300-wide tabs
        // stand 40 apart.
        var tab = UiObjects.Create(caption, bar).At(Placement.Centre, new Vector2((index - 1) * (TabWidth + 40), 10), new Vector2(TabWidth, Height - 20));
        var background = UiKit.Panel(tab, "Selected", Panels.Button(Palette.GoldLight) with { Lip = 0 }, shadow: false);
        background.RectTransform.Fill(6);
        background.RaycastTarget = false;
        background.GameObject.SetActive(false);
        // An invisible rectangle over the whole tab takes the clicks, so the target stays the same
        // size whether or not the selected background is showing.
        var hit = UiKit.Solid(tab, "Hit", Color.Clear);
        hit.RectTransform.Fill();
        var button = hit.RectTransform.With<Button>();
        button.Transition = Engine.UI.Controls.Transition.None;
        hit.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(owner, nameof(BottomBar.OnButtonClicked), index);
        var icon = UiKit.Icon(tab, "Icon", iconKind, 130).RectTransform.At(Placement.Centre, new Vector2(0, 0), new Vector2(130));
        var name = UiKit.Label(tab, "Name", caption, 40, UiKit.TextLight);
        name.RectTransform.At(Placement.Bottom, new Vector2(0, 10), new Vector2(TabWidth, 56), Placement.Bottom);
        name.GameObject.SetActive(false);
        // Background and name start hidden, the unselected look. At rest the 130-high icon spans
        // 35 to 165 of the 200-high tab and would cross the name at 10 to 66; raised by 30 it
        // spans 65 to 195 and leaves the name room.
        var view = tab.With<BottomBarButton>();
        (view._backgroundImage, view._buttonName, view._icon) = (background, name, icon);
        (view._iconNormalPos, view._iconSelectedPos) = (Vector2.Zero, new Vector2(0, 30));
        return (view, icon);
    }
}
