/*
 * Tests the bar that counts the levels between one new item and the next, using a hand-made table
 * with items at levels 5 and 10. The constructor builds the bar and its widgets, and each test
 * calls Refresh with the completed level, then lets seconds pass and reads the slider, text and
 * icon in mid-animation and at its end.
 */
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Tests.Screens;

namespace Plinkaro.Tests.Meta.NewItemScreen;

/// <summary>The level-complete screen's bar towards the next new item, over new items at levels 5 and 10.</summary>
public sealed class NewItemProgressBarTests : ScreensTestBase
{
    private NewItemProgressBar _bar = null!;

    public NewItemProgressBarTests() => Do(() =>
    {
        var holder = new GameObject("Holder");
        // The holder stays inactive until every field is filled, so the bar first becomes active
        // in the hierarchy with its data and widgets in place.
        holder.SetActive(false);
        var rect = UiObjects.Create("New Item Bar", MakeCanvas().RectTransform);
        rect.SetParent(holder.Transform, worldPositionStays: false);
        var bar = rect.With<NewItemProgressBar>();
        bar._newItemData = new NewItemData([Row(5, IconKind.Jar), Row(10, IconKind.Vortex)]);
        bar._slider = UiKit.Slider(rect, "Slider", Palette.Gold, new(400, 40));
        bar._levelsLeftText = UiKit.Label(rect, "Levels", string.Empty, 30, Palette.Ink);
        bar._itemIcon = UiKit.Icon(rect, "Icon", IconKind.Star, 80);
        holder.SetActive(true);
        _bar = bar;
    });

    private static KeyValuePair<int, NewItemTutorialInfo> Row(int level, IconKind icon) =>
        KeyValuePair.Create(level, new NewItemTutorialInfo(Icons.Get(icon), icon.ToString(), string.Empty, icon.ToString(), false));

    private string Text => _bar._levelsLeftText!.Text;

    [Fact]
    public void After_level_7_the_bar_fills_from_2_of_5_to_3_of_5_and_the_icon_shows_the_vortex_still()
    {
        Do(() => _bar.Refresh(7));
        // Level 7 is 2 levels past the item at 5, and the next one is 5 levels on at 10, hence 2/5
        // = 0.4. The bar starts there and ends one step further, at 3/5.
        Assert.Equal((0.4f, "2/5"), (_bar._slider!.Value, Text));
        Assert.Same(Icons.Get(IconKind.Vortex), _bar._itemIcon!.Sprite);
        Seconds(0.7);
        Assert.Equal("2/5", Text);
        // 1.1 seconds have passed in all. The text still showed the old count at 0.7, so it
        // changes late in the animation.
        Seconds(0.4);

        Assert.Equal((0.6f, "3/5"), (_bar._slider.Value, Text));
        Assert.Equal(1f, _bar._itemIcon.Transform.LocalScale.X);
    }

    [Fact]
    public void After_level_9_the_bar_fills_to_5_of_5_and_the_coming_item_pulses()
    {
        Do(() => _bar.Refresh(9));
        // The fill from 4/5 to 5/5 is over just after one second. The pulse follows it: larger at
        // about 1.2 seconds, back to normal size at about 1.6.
        Seconds(1.0 + 0.02);
        Assert.Equal((1f, "5/5"), (_bar._slider!.Value, Text));
        Seconds(0.2);
        Assert.InRange(_bar._itemIcon!.Transform.LocalScale.X, 1.1f, 1.2f);
        Seconds(0.4);
        Assert.Equal(1f, _bar._itemIcon.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Beyond_the_last_new_item_the_bar_hides()
    {
        // Level 10 holds the last item of the table, so there is no next one to count towards.
        Do(() => _bar.Refresh(10));
        Assert.False(_bar.GameObject.ActiveSelf);
    }
}
