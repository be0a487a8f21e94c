using System.Numerics;
using System.Text.Json;
using Brindle.UI;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Scenes.Previews;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.InGameBoosters;

/// <summary>
/// The level scene with in-level boosters to use: a level played, the booster display recorded, and every
/// booster spend, backend report and clear seen with its time.
/// </summary>
public sealed class BoosterGame : IDisposable
{
    /// <summary>Seconds from arming until every arming sequence has ended and input is free again.</summary>
    public const double ArmingSeconds = 1.2;

    public BoosterGame()
    {
        // The boosters' tests aim at the jar in front of the previews' own level, shipped here as level_3.
        _resources.Write("LevelData/level_3.bytes", File.ReadAllBytes(Path.Combine(_resources.Root, BoosterPreview.LevelResource + ".bytes")));
        Game = new LevelGame(_resources.Root);
        EventManager.Subscribe<ResourceSpentEvent>(e => Spent.Add((e, Game.Now)));
        EventManager.Subscribe<ObstacleClearedEvent>(e => Cleared.Add((e.Obstacle.GetComponent<IObstacleObject>()!, Game.Now)));
    }

    private readonly ShippedResources _resources = new();

    public LevelGame Game { get; }

    public RecordingBoosterBar Bar { get; } = new();

    public List<(ResourceSpentEvent Spend, double Time)> Spent { get; } = new();

    public List<(IObstacleObject Obstacle, double Time)> Cleared { get; } = new();

    public static ShootHandler Shooter => LevelGame.Shooter;

    /// <summary>The in-level use reports queued for the backend: item id and level.</summary>
    public static List<(string Item, int Level)> UseReports =>
        LevelGame.Operations.Where(o => o.Type == SyncOperationTypes.UseConsumableItem)
            .Select(o => JsonDocument.Parse(o.Data).RootElement)
            .Select(r => (r.GetProperty("item_id").GetString()!, r.GetProperty("level").GetInt32()))
            .ToList();

    /// <summary>Plays a shipped level file as level <paramref name="level"/>, or a level of the test's own as a test run.</summary>
    public BoosterGame Play(int level = 2, string file = "level_3.json", LevelData? own = null)
    {
        if (own == null) Game.UseCatalog((level, file, 0));
        Game.Play(level, () =>
        {
            if (own != null) LevelTestContext.SetPendingLevel(own);
        });
        Game.UntilPlayable();
        Shooter._boosterAnimationHandler = Bar;
        return this;
    }

    public void Grant(BoosterId booster, long paid = 1, long free = 0) =>
        Game.Do(() =>
        {
            if (paid > 0) BoosterWallet.Grant(booster, paid, "test");
            if (free > 0) BoosterWallet.GrantFree(booster, free, "test");
        });

    public void Arm(BoosterId booster) => Game.Do(() => EventManager.Fire(new ArmInGameBoosterEvent(booster)));

    /// <summary>Arms the booster and waits until its arming sequence has ended.</summary>
    public void ArmAndWait(BoosterId booster)
    {
        Arm(booster);
        Game.Seconds(ArmingSeconds);
        Assert.False(InputLock.IsLocked);
    }

    /// <summary>Presses over <paramref name="world"/>, holds the press for <paramref name="seconds"/> and releases it.</summary>
    public void Hold(Vector3 world, double seconds)
    {
        var onScreen = Shooter.ResolveSceneCamera()!.WorldToScreenPoint(world);
        var point = new Vector2(onScreen.X, onScreen.Y);
        Game.Do(() =>
        {
            Game.Engine.PointerDown(point);
            Game.Engine.StepFrame();
            Game.Engine.AdvanceSeconds(seconds);
            Game.Engine.PointerUp(point);
            Game.Engine.StepFrame();
        });
    }

    /// <summary>The jar of the front stand of the shipped level.</summary>
    public static IObstacleObject FrontJar => LevelGame.Obstacles.Where(o => o is ShatterObject).MinBy(o => o.Transform.Position.Z)!;

    /// <summary>Uses an armed booster as a player would: a release over the sky for the hammer, at the front jar for the TNT, a long hold for the water gun.</summary>
    public void Use(BoosterId booster)
    {
        switch (booster)
        {
            case BoosterId.MiniHelicopter:
                Game.ShootAt(LevelGame.Sky);
                break;
            case BoosterId.Tnt:
                Game.ShootAt(FrontJar.Transform.Position);
                break;
            default:
                Hold(FrontJar.Transform.Position, 2);
                break;
        }
        Game.Seconds(2.5);
    }

    /// <summary>Units of the booster held, paid and free.</summary>
    public static (long Paid, long Free) Held(BoosterId booster) =>
        (GameData.Wallet!.Get(Boosters.Key(booster)!), GameData.Wallet!.Get(Boosters.KeyFree(booster)!));

    /// <summary>The aim a press over <paramref name="world"/> resolves to from the active launch point.</summary>
    public static Vector3 AimAt(Vector3 world)
    {
        var onScreen = Shooter.ResolveSceneCamera()!.WorldToScreenPoint(world);
        Assert.True(Shooter.TryResolveAim(new Vector2(onScreen.X, onScreen.Y), Shooter.ActiveLaunchPoint, out var target));
        return target;
    }

    /// <summary>A level of stands at the given places, each with crates along its depth at the given local z values.</summary>
    public static LevelData Stands(params (Vector3 Position, float[] CrateZ)[] stands)
    {
        var level = new LevelData { BallsCount = 5 };
        foreach (var (position, crateZ) in stands)
        {
            var record = LevelPieces.Record(width: 1, depth: 2 * crateZ.Max(MathF.Abs) + 1, obstacles: crateZ.Select(z => LevelPieces.OnSurface(ObstacleTemplates.Crate, 0, z)).ToArray());
            record.Position = position;
            level.Stations.Add(record);
        }
        return level;
    }

    public void Dispose()
    {
        Game.Dispose();
        _resources.Dispose();
    }
}
