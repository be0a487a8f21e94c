using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay.Avatar;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Tutorial;
using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.Hud;

/// <summary>
/// The real level scene with its heads-up display, on the game started into the main scene: each level is
/// played from the shipped level 1 file with 10 balls, and <see cref="StartedAt"/> keeps when it started.
/// </summary>
public sealed class HudGame : IDisposable
{
    public const int Balls = 10;

    /// <param name="tutorialsSeen">Whether the first-shot tutorials count as done already.</param>
    public HudGame(bool tutorialsSeen = true)
    {
        Game = new LevelGame(tutorialsSeen: tutorialsSeen);
        EventManager.Subscribe<LevelStartedEvent>(() =>
        {
            StartedAt = Game.Now;
            Starts++;
        });
    }

    public LevelGame Game { get; }

    public double StartedAt { get; private set; } = double.NaN;

    /// <summary>Levels started so far.</summary>
    public int Starts { get; private set; }

    public double SinceStart => Game.Now - StartedAt;

    public static BoosterAnimationHandler Display => Single<BoosterAnimationHandler>();

    public static TutorialHandlerMain Tutorial => Single<TutorialHandlerMain>();

    public static GameplayCharacterAvatar Avatar => Single<GameplayCharacterAvatar>();

    private static T Single<T>() where T : class => EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    /// <summary>The configuration that catalogues <paramref name="levels"/> on level 1's file and switches in-level boosters on or off.</summary>
    public void Configure(bool inGameBoosters, params int[] levels) =>
        Game.Do(() => PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot
        {
            InGameBoostersEnabled = inGameBoosters,
            LevelCatalog = new LevelCatalogData
            {
                Slots = levels.Select(l => (LevelCatalogSlot?)new LevelCatalogSlot { Level = l, File = "level_1.json", Balls = Balls }).ToList(),
            },
        }));

    /// <summary>Plays <paramref name="level"/> through the scene switch, after <paramref name="before"/> has set the stage.</summary>
    public HudGame Play(int level, Action? before = null, bool inGameBoosters = true)
    {
        Configure(inGameBoosters, level);
        Game.Play(level, before);
        return this;
    }

    /// <summary>Loads <paramref name="level"/> in place in the level scene already shown, as an early level's win does.</summary>
    public void Reload(int level, Action? before = null) =>
        Game.Do(() =>
        {
            Game.Progress.CurrentLevel.Value = level;
            before?.Invoke();
            LevelGame.Loader.LoadLevel(level);
        });

    /// <summary>Steps frames until <paramref name="seconds"/> have passed since the level started.</summary>
    public void UntilSinceStart(double seconds) => Game.RunUntil(() => SinceStart >= seconds - 1e-6, $"{seconds} s into the level");

    public void Dispose() => Game.Dispose();
}
