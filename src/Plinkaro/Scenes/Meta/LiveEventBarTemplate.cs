/*
 * Builds the live-event bar and connects its parts to the LiveEventBar component on the root.
 * Build makes the clickable face, the trophy badge and the title, then Slider, Reward and Timer
 * each add one section and store its controls on the bar. The reward targets for coins, lives and
 * the play button are not set here; the caller assigns them afterwards. The root is switched off
 * as the last step, which hides every section with it.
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

namespace Plinkaro.Scenes.Meta;

/// <summary>
/// The live-event bar: the event's trophy, the mission's points on a golden slider, the mission's reward and
/// the countdown hanging below. It rests at <see cref="LiveEventBar.ReturnScale"/>, the size the event-end
/// animation brings it back to, and starts hidden: the main screen shows it while an event runs.
/// </summary>
internal static class LiveEventBarTemplate
{
    public const string Name = "Live Event Bar";
    /// <summary>
    /// Also a lookup key: the scene builder finds the badge by this name directly under the root,
    /// to use as a target for reward particles, and falls back to the play target when it is
    /// missing. Keep the badge a direct child.
    /// </summary>
    public const string IconName = "Event Icon";
    public static readonly Vector2 Size = new(700, 132);

    public static LiveEventBar Build(RectTransform parent, Vector2 at, Canvas canvas, RewardVisualDictionary visuals)
    {
        var root = UiObjects.Create(Name, parent).At(Placement.Top, at, Size, Placement.Top);
        root.LocalScale = new Vector3(LiveEventBar.ReturnScale);
        var face = UiKit.Panel(root, "Face", Panels.Button(Palette.Purple));
        face.RectTransform.Fill();
        var button = face.RectTransform.With<Button>();
        button.Transition = Engine.UI.Controls.Transition.None;
        var bar = root.With<LiveEventBar>();
        // The click is taken by the face but handled by the bar, so the bar component must exist
        // before the listener is added.
        face.RectTransform.With<GenericButton>().AddListener(bar.OnProgressBarClick);
        bar.MainCanvas = canvas;

        var badge = UiKit.Panel(root, IconName, Panels.Button(Palette.Gold) with { Radius = 70 });
        badge.RaycastTarget = false;
        // Hangs 44 out over the left edge, so of its 150 width only 106 covers the bar; the
        // sections to the right are placed around that.
        badge.RectTransform.At(Placement.Left, new Vector2(-44, 4), new Vector2(150), Placement.Left);
        UiKit.Icon(badge.RectTransform, "Trophy", IconKind.Trophy, 118).RectTransform.At(Placement.Centre, new Vector2(0, 8), new Vector2(118));
        bar._iconParticles = ParticleLooks.Burst(badge.RectTransform, "Icon Burst", Palette.GoldLight, 18, 380);

        var title = UiKit.Label(root, "Title", "Live Event", 30, Palette.GoldLight);
        title.RectTransform.At(Placement.Top, new Vector2(-20, -6), new Vector2(360, 40), Placement.Top);
        Slider(root, bar);
        Reward(root, bar, visuals);
        Timer(root, bar);
        root.GameObject.SetActive(false);
        return bar;
    }

    private static void Slider(RectTransform root, LiveEventBar bar)
    {
        // Shifted 20 left to fit between badge and reward tile: on the 700-wide bar the track runs
        // from 120 to 540, the badge ends at 106 and the tile begins at 574.
        var track = UiKit.Panel(root, "Progress", Panels.Well, shadow: false).RectTransform.At(Placement.Centre, new Vector2(-20, -14), new Vector2(420, 56));
        var slider = track.With<Slider>();
        var area = UiObjects.Create("Fill Area", track).Fill(5);
        var fill = UiKit.Panel(area, "Fill", Panels.Button(Palette.Gold) with { Radius = 22, Lip = 0 }, shadow: false);
        // With no size of its own, the fill is exactly as large as its anchors make it, so an
        // empty slider shows no leftover strip.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        var text = UiKit.Label(track, "Points", "0 / 0", 36, UiKit.TextLight);
        text.Wrap = false;
        text.RectTransform.Fill();
        text.RectTransform.OffsetMin += new Vector2(0, 4);
        (bar.ProgressBar, bar.ProgressText) = (slider, text);
    }

    private static void Reward(RectTransform root, LiveEventBar bar, RewardVisualDictionary visuals)
    {
        var tile = UiKit.Solid(root, "Reward Tile", Color.White.WithAlpha(0.9f), 56);
        tile.RaycastTarget = false;
        tile.RectTransform.At(Placement.Right, new Vector2(-14, 0), new Vector2(112), Placement.Right);
        var reward = RewardViews.Create(tile.RectTransform, "Reward", 96, visuals);
        UiObjects.RectOf(reward.GameObject).At(Placement.Centre, Vector2.Zero, new Vector2(96));
        bar._rewardObject = reward;
        // Parented to the reward itself, so the burst stays centred on it if the reward moves or
        // scales.
        bar._rewardParticles = ParticleLooks.Burst(reward.Transform, "Reward Burst", Palette.GoldLight, 14, 300);
    }

    private static void Timer(RectTransform root, LiveEventBar bar)
    {
        var pill = UiKit.Panel(root, "Countdown", Panels.Pill, shadow: false);
        pill.RaycastTarget = false;
        // The pill is 52 high and starts 46 below the bar's lower edge, so it hangs underneath and
        // overlaps the bar by only 6.
        pill.RectTransform.At(Placement.Bottom, new Vector2(-20, -46), new Vector2(230, 52), Placement.Bottom);
        var label = pill.RectTransform.With<Label>();
        (label.FontSize, label.Color, label.Wrap) = (32, UiKit.TextLight, false);
        // The timer sits on the root while its label sits on the pill, so hiding the pill alone
        // would leave the countdown component active.
        var timer = root.With<CountdownTimer>();
        timer._label = label;
        bar._timer = timer;
    }
}
