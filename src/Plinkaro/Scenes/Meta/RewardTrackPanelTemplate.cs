/*
 * Builds the live-event panel in code and returns its RewardTrackPanel with the references filled
 * in. Build lays a dimmed root and a card, then lets GrandPrize, Info and List each add their part
 * to the same card and store what the panel needs in its fields. Positions are fixed numbers
 * measured against the 940 by 1580 card, so the three parts depend on each other's sizes. List
 * passes a row template to the recycling list, which shows milestones through copies of it. Texts,
 * rewards and row states are left for the panel and its cells to set.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Meta.RewardTrack;

namespace Plinkaro.Scenes.Meta;

/// <summary>
/// The panel "liveevent": the grand prize with its countdown at the top, an info tooltip, and the milestones as
/// rows of a recycling list, each with its number on the track, its reward and its state.
/// </summary>
internal static class RewardTrackPanelTemplate
{
    public const string ListName = "Milestones";
    public const float RowHeight = 150;
    public const string InfoText = "Win levels to earn event points. Every milestone you reach pays its reward at once!";

    public static RewardTrackPanel Build(Transform holder, RewardVisualDictionary visuals)
    {
        // The name comes from a constant of LiveEventBar, which keeps this panel's name and the
        // bar's in step.
        var (panel, root) = PanelWindows.Dim<RewardTrackPanel>(holder, LiveEventBar.RewardTrackPanel);
        var window = PanelWindows.Card(root, panel, "Live Event", Palette.Purple, new Vector2(940, 1580), new Vector2(0, -30));
        PanelWindows.Close(window, panel);
        GrandPrize(window, panel, visuals);
        Info(window, panel);
        List(window, panel, visuals);
        return panel;
    }

    private static void GrandPrize(RectTransform window, RewardTrackPanel panel, RewardVisualDictionary visuals)
    {
        var glow = Glows.Create(window, "Glow", Palette.Gold, 380);
        // The glow covers 110 to 490 below the card's top and the prize tile 190 to 410, so both
        // centre on 300 and should be moved together.
        glow.RectTransform.At(Placement.Top, new Vector2(0, -110), new Vector2(380), Placement.Top);
        ParticleLooks.Sparkles(glow.RectTransform, "Sparkles", 150, Palette.GoldLight, 8);
        var tile = UiKit.Panel(window, "Grand Prize", Panels.Tile).RectTransform.At(Placement.Top, new Vector2(0, -190), new Vector2(220), Placement.Top);
        var reward = RewardViews.Create(tile, "Reward", 170, visuals);
        UiObjects.RectOf(reward.GameObject).At(Placement.Centre, new Vector2(0, 6), new Vector2(170));
        panel._grandReward = reward;
        panel.GrandRewardCoinSprite = Icons.Get(IconKind.CoinPile);
        var caption = UiKit.Label(window, "Grand Prize Caption", "Grand Prize", 48, Palette.Ink);
        caption.RectTransform.At(Placement.Top, new Vector2(0, -420), new Vector2(600, 64), Placement.Top);

        var pill = UiKit.Panel(window, "Ends", Panels.Pill, shadow: false);
        pill.RaycastTarget = false;
        // The pill ends 564 below the card's top (494 + 70) and the list well starts at 566 (1580
        // - 44 - 970), so a taller header needs a shorter well.
        pill.RectTransform.At(Placement.Top, new Vector2(0, -494), new Vector2(420, 70), Placement.Top);
        // The countdown label sits on the pill object itself and so spans its full 420 width,
        // while the caption is a child inset by 24.
        var label = pill.RectTransform.With<Label>();
        (label.FontSize, label.Color, label.Wrap, label.Alignment) = (38, UiKit.TextLight, false, TextAnchor.MiddleRight);
        var ends = UiKit.Label(pill.RectTransform, "Caption", "Ends in", 38, Palette.GoldLight, TextAnchor.MiddleLeft);
        ends.RectTransform.Fill(24);
        // The time reads from the right edge, clear of the caption.
        label.OutlineColor = UiKit.TextOutline;
        label.OutlineWidth = 2.5f;
        var timer = window.With<CountdownTimer>();
        timer._label = label;
        panel._timer = timer;
    }

    private static void Info(RectTransform window, RewardTrackPanel panel)
    {
        var button = UiKit.IconButton(window, "Info", IconKind.Info, 96).RectTransform.At(Placement.TopLeft, new Vector2(40, -120), new Vector2(96), Placement.TopLeft);
        // The click is bound by method name rather than by delegate; nameof makes a rename of the
        // handler follow through to here.
        button.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(RewardTrackPanel.OnInfoButtonClicked));
        // Hanging from 226 to 426 below the card's top, the tooltip overlaps the prize tile. It is
        // drawn above the tile only because Info runs after GrandPrize, and it ends clear of the
        // list, which is added later.
        var tooltip = UiKit.Panel(window, "Tooltip", Panels.Tile).RectTransform.At(Placement.TopLeft, new Vector2(40, -226), new Vector2(560, 200), Placement.TopLeft);
        var text = UiKit.Label(tooltip, "Text", InfoText, 36, Palette.Ink);
        text.RectTransform.Fill(22);
        tooltip.GameObject.SetActive(false);
        panel._infoTooltip = tooltip;
    }

    private static void List(RectTransform window, RewardTrackPanel panel, RewardVisualDictionary visuals)
    {
        // Six whole rows fit without scrolling: 14 of padding, 6 x 150 for the rows and 5 x 10 for
        // the gaps make 964 of the 970 units.
        var view = UiKit.Panel(window, ListName, Panels.Well, shadow: false).RectTransform.At(Placement.Bottom, new Vector2(0, 44), new Vector2(860, 970), Placement.Bottom);
        panel._scrollView = PanelWindows.RecyclingList(view, Row(visuals), 14);
    }

    /// <summary>A row as a designer builds it, kept under an inactive holder so that only its copies run.</summary>
    private static RectTransform Row(RewardVisualDictionary visuals)
    {
        var holder = new GameObject("Milestone Row Templates");
        // This has to come before the row is built, otherwise the components added below would
        // start on the template.
        holder.SetActive(false);
        var row = UiKit.Solid(holder.Transform, "Milestone", Color.White, 30).RectTransform;
        row.SizeDelta = new Vector2(820, RowHeight);
        var cell = row.With<MilestoneRewardCell>();

        var line = UiKit.Solid(row, "Track", Palette.PurpleLight, 8);
        line.RaycastTarget = false;
        // Rows repeat every 160 units (150 plus the list's spacing of 10), so a segment of 162
        // bridges the gap and overlaps the next by 2, making one unbroken track. A larger spacing
        // needs a longer segment.
        line.RectTransform.At(Placement.Left, new Vector2(70, 0), new Vector2(18, RowHeight + 12), Placement.Centre);
        var glow = Glows.Create(row, "Current Glow", Palette.Gold, 170);
        glow.RectTransform.At(Placement.Left, new Vector2(70, 0), new Vector2(170), Placement.Centre);
        cell._haloParticles = ParticleLooks.Halo(glow.RectTransform, 64, Palette.GoldLight);
        // Track, glow and badge share the centre at 70 and are stacked by creation order, so the
        // badge must come last to keep its number readable.
        var badge = UiKit.Solid(row, "Badge", Palette.Purple, 46);
        badge.RaycastTarget = false;
        badge.RectTransform.At(Placement.Left, new Vector2(70, 0), new Vector2(92), Placement.Centre);
        var number = UiKit.Label(badge.RectTransform, "Number", "1", 46, UiKit.TextLight);
        number.RectTransform.Fill();
        number.RectTransform.OffsetMin += new Vector2(0, 4);
        cell._milestoneText = number;

        var tile = UiKit.Panel(row, "Reward Tile", Panels.Tile, shadow: false).RectTransform.At(Placement.Left, new Vector2(150, 0), new Vector2(124), Placement.Left);
        var reward = RewardViews.Create(tile, "Reward", 100, visuals);
        UiObjects.RectOf(reward.GameObject).At(Placement.Centre, Vector2.Zero, new Vector2(100));
        cell._rewardObject = reward;

        // The locked, claimed and claimable objects occupy the same right-hand end of the row and
        // are all left active here, so the cell has to show one and hide the others.
        cell._lockedState = UiKit.Icon(row, "Locked", IconKind.Lock, 96).RectTransform.At(Placement.Right, new Vector2(-40, 0), new Vector2(96), Placement.Right).GameObject;
        var claimed = UiObjects.Create("Claimed", row).At(Placement.Right, new Vector2(-24, 0), new Vector2(280, 110), Placement.Right);
        UiKit.Icon(claimed, "Tick", IconKind.Tick, 92).RectTransform.At(Placement.Right, new Vector2(-16, 0), new Vector2(92), Placement.Right);
        UiKit.Label(claimed, "Text", "Claimed", 40, Palette.GreenDark, TextAnchor.MiddleRight).RectTransform.At(Placement.Right, new Vector2(-120, 0), new Vector2(180, 70), Placement.Right);
        cell._claimedState = claimed.GameObject;
        var claim = UiKit.Button(row, "Claim", "Claim", Palette.Green, new Vector2(220, 100));
        claim.RectTransform.At(Placement.Right, new Vector2(-24, 0), new Vector2(220, 100), Placement.Right);
        // No listener is attached here, since the template belongs to no particular milestone; the
        // cell reaches the button through _claimButton.
        claim.RectTransform.With<GenericButton>();
        cell._claimButton = claim;
        // The claimable state is the button object itself, so hiding that state also takes the
        // button away from touches.
        cell._claimableState = claim.GameObject;
        return row;
    }
}
