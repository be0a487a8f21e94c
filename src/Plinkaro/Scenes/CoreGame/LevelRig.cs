using Plinkaro.Core.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// What turns the level scene into a playable level: the spawn point carrying the level loader and the
/// after-level flow, the level state machine with the ball counter and the level's coin counter, the new-item
/// screen, and the templates and music of a level. The in-level panels, the booster display, the win-streak
/// pop-up and the tutorial are wired into the same fields when they are built.
/// </summary>
public static class LevelRig
{
    public const string SpawnPointName = "GroundSpawnPoint";
    public const string GameplayHandlerName = "GameplayHandler";

    public static LevelLoader Build(ShootHandler shooter, Canvas canvas, TopBarView topBar, NewItemScreen newItemScreen)
    {
        var spawnPoint = new GameObject(SpawnPointName);
        var loader = spawnPoint.AddComponent<LevelLoader>();
        spawnPoint.AddComponent<LevelFlow>()._levelLoader = loader;
        var gameplay = new GameObject(GameplayHandlerName).AddComponent<GameplayHandler>();

        loader.ShootHandler = shooter;
        loader._gameplayHandler = gameplay;
        loader.GroundSpawnPoint = spawnPoint.Transform;
        loader.GroundPrefab = StandTemplate.Create(ObstacleTemplates.CreateDictionary());
        loader.BlockerPrefab = BlockerTemplate.Create();
        loader.GameplayBGM = GameSounds.LevelMusic;
        loader._newItemScreen = newItemScreen;
        shooter._levelLoader = loader;
        // A press on the level's coin counter, or on the new-item screen while it shows, is not an aim.
        foreach (var overlay in new Component[] { topBar, newItemScreen })
            if (overlay.GetComponentInParent<GraphicRaycaster>(includeInactive: true) is { } raycaster) shooter._uiRaycasters.Add(raycaster);

        var (topArea, ballsCount) = LevelTopArea.Build(canvas);
        gameplay._levelLoader = loader;
        gameplay._shootHandler = shooter;
        gameplay._mainCanvas = canvas.Transform;
        gameplay._topArea = topArea;
        gameplay._ballsCountText = ballsCount;
        gameplay._outOfMovesSfx = GameSounds.Lose;
        gameplay._coreTopBarCoinTarget = topBar;
        gameplay._cannonballVisualObject = shooter._cannonObject?.Transform.Find(CannonTemplate.LoadedBallPath)?.GameObject;
        return loader;
    }
}
