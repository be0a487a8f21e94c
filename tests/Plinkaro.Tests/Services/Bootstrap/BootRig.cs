using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Ads;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Services.Bootstrap;

/// <summary>
/// The whole game started as the desktop starts it, on the headless host: every start-up stage, then the Boot
/// scene's steps under the loading screen. The ads' consent dialog of a first start is answered as it comes up.
/// Records the ready event and the coins granted.
/// </summary>
internal sealed class BootRig : IDisposable
{
    public GameTestHost Game { get; } = new();
    public int Ready { get; private set; }
    public List<ResourceEarnedEvent> Earned { get; } = new();
    /// <summary>The loading screen's status texts in the order they were first seen, one frame apart at best.</summary>
    public List<string> Statuses { get; } = new();
    /// <summary>The scenes loaded in this run, first to last.</summary>
    public List<string> Loaded { get; } = new();
    /// <summary>What the player saw in this run, in order: each panel that came on top, as seen between frames, and what the test adds.</summary>
    public List<string> Seen { get; } = new();

    /// <summary>Runs the start-up stages and begins loading the Boot scene; <paramref name="hookShuffleSeed"/> shuffles each stage's hooks.</summary>
    public void Start(int? hookShuffleSeed = null, Action? beforeFirstFrame = null)
    {
        Ready = 0;
        Earned.Clear();
        Statuses.Clear();
        Loaded.Clear();
        Seen.Clear();
        Game.Do(() =>
        {
            SceneManager.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
            GameStarter.HookShuffleSeed = hookShuffleSeed;
            _ = GameStarter.StartAsync(Game.Game);
            EventManager.Subscribe<AppReadyEvent>(() => Ready++);
            EventManager.Subscribe<ResourceEarnedEvent>(Earned.Add);
            beforeFirstFrame?.Invoke();
        });
    }

    /// <summary>Runs frames until the game is ready, answering the consent dialog with a yes.</summary>
    public void RunUntilReady() => RunUntil(() => Ready > 0, "the game to be ready");

    /// <summary>Frames run with the engine's context current, so that what the game awaits resumes in this run.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        try
        {
            Game.Do(() => Game.Engine.RunUntil(() =>
            {
                if (AdMediationSdk.IsConsentDialogShowing) AdMediationSdk.AnswerConsent(true);
                if (Screen is { _statusText.Text: { Length: > 0 } status } && (Statuses.Count == 0 || Statuses[^1] != status)) Statuses.Add(status);
                if (TopPanel is { } panel && (Seen.Count == 0 || Seen[^1] != panel)) Seen.Add(panel);
                return condition();
            }, what: what));
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + " Scene " + ActiveScene + ", statuses: " + string.Join(" | ", Statuses) + "; log: "
                + string.Join(" | ", Game.Engine.LogMessages.Take(20)), e);
        }
    }

    /// <summary>The loading screen while it exists.</summary>
    public LoadingScreenView? Screen => EngineObject.FindFirstObjectOfType<LoadingScreenView>(includeInactive: true);

    public string? ActiveScene => SceneManager.ActiveScene?.Name;

    /// <summary>The name of the panel drawn on top, none while no panel shows.</summary>
    public static string? TopPanel => PanelManager.Exists ? PanelManager.Instance!.TopPanel()?.PanelName : null;

    /// <summary>Saves, quits and starts a new run on the same saves, without starting the game in it yet.</summary>
    public void Restart()
    {
        Game.SaveAll();
        Game.Do(() => Game.Restart());
    }

    /// <summary>A first run that only loads the saves, changes them and saves them, so that the next start finds them.</summary>
    public void Seed(Action change)
    {
        Game.RunBeforeSceneLoad();
        RunUntil(() => GameData.IsLoaded && PlinkData.Progress != null, "the saves");
        Game.Do(change);
        Restart();
    }

    public void Frames(int count) => Game.Do(() => Game.Engine.StepFrames(count));

    /// <summary>Lets the player look at the screen until <paramref name="seconds"/> of real time since the start, in frames of half a second.</summary>
    public void IdleUntil(double seconds) => Game.Do(() =>
    {
        float frame = Game.Engine.FrameSeconds;
        Game.Engine.FrameSeconds = 0.5f;
        Game.Engine.AdvanceSeconds(seconds - Time.RealtimeSinceStartupAsDouble);
        Game.Engine.FrameSeconds = frame;
    });

    /// <summary>Taps the middle of <paramref name="root"/>, or of its active child object named <paramref name="name"/>, as the player's finger would.</summary>
    public void Tap(Transform root, string? name = null)
    {
        var target = name == null ? root : root.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);
        Game.Do(() => Game.Engine.Tap(MetaSceneWorld.Centre(target)));
    }

    public void Dispose() => Game.Dispose();
}
