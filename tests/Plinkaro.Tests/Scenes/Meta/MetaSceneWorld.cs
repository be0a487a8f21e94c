using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Scenes;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Meta;
using Plinkaro.Tests.Meta.LiveEvents;

namespace Plinkaro.Tests.Scenes.Meta;

/// <summary>
/// The main scene loaded on the headless host over a started game at level 40: one live event of missions
/// 100, 200 and 300 paying 10, 20 and 30 coins, and a wheel of eight coin slices worth 10 to 80. Frames of
/// 1/64 s keep the sums of time exact.
/// </summary>
public sealed class MetaSceneWorld : IDisposable
{
    public const float FrameSeconds = 1f / 64;
    public static readonly long[] Goals = [100, 200, 300];

    private readonly Action<GameConfigSnapshot>? _edit;

    public MetaSceneWorld(Action<GameConfigSnapshot>? edit = null)
    {
        _edit = edit;
        Start();
    }

    public MetaWorld World { get; } = new();

    public HeadlessHost Engine => World.Engine;

    public static DailyRewardItem WheelItem(int id, string reward, long amount) =>
        new() { Id = id, Weight = 1, Rewards = [new RewardConfig { Name = reward, Value = amount }] };

    public void Dispose() => World.Dispose();

    /// <summary>Ends the game without saving, as when the player kills it, and starts it and the main scene again on what was saved.</summary>
    public void Kill()
    {
        World.Kill();
        Start();
    }

    private void Start()
    {
        World.StartServices();
        World.UseConfig(config =>
        {
            config.LiveEvents = [Blueprints.Event(1, Goals)];
            config.DailyReward = new DailyRewardConfig { Id = 1, Items = Enumerable.Range(1, 8).Select(i => WheelItem(i, "coins", 10 * i)).ToList() };
            _edit?.Invoke(config);
        });
        Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = 40;
            World.Game.Run(LiveEventService.InitializeAsync);
            World.Game.Run(DailySpinService.InitializeAsync);
            World.Game.Game.RegisterScenes();
            World.Game.Run(() => SceneService.LoadAsync(SceneKeys.Meta));
            Engine.FrameSeconds = FrameSeconds;
            Engine.StepFrames(2);
        });
    }

    public void Do(Action action) => World.Do(action);

    public void Seconds(double seconds) => Do(() => Engine.AdvanceSeconds(seconds));

    public void Frames(int count) => Do(() => Engine.StepFrames(count));

    public static T Find<T>() where T : class => EngineObject.FindFirstObjectOfType<T>(includeInactive: true)!;

    /// <summary>The main screen's own top bar (the shop has another).</summary>
    public static TopBarView MainTopBar => Find<TopBarHolder>()._topBar!;

    /// <summary>Taps the middle of a rectangle on screen.</summary>
    public void Tap(Transform target) => Do(() => Engine.Tap(Centre(target)));

    public static Vector2 Centre(Transform target)
    {
        var corners = ((RectTransform)target).GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>What the main screen does on arrival: shows the live-event bar while an event runs and lets it show the last-seen state.</summary>
    public LiveEventBar ShowEventBar()
    {
        var bar = Find<LiveEventBar>();
        Do(() =>
        {
            bar.GameObject.SetActive(LiveEventService.IsActive);
            EventManager.Fire(new SetInitialLiveEventProgressEvent());
        });
        return bar;
    }
}
