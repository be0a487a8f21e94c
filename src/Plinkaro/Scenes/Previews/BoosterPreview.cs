using Brindle.UI;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Tasks;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Scenes.Previews;

/// <summary>
/// The level scene playing the previews' own level (two stands with a jar in front) as a test run (nothing
/// spent on entry, nothing reported), with an in-level booster armed as soon as the level takes input; the
/// preview player is given one when it has none. An input script then uses it.
/// </summary>
internal sealed class BoosterPreview : MonoBehaviour
{
    /// <summary>The level file the booster previews play, kept apart from the catalogue's levels so its layout stays put.</summary>
    public const string LevelResource = "Previews/jar_stands";

    internal BoosterId _booster;

    public static Action<Scene> For(BoosterId booster) => scene =>
    {
        if (ReadLevel() is { } level) LevelTestContext.SetPendingLevel(level);
        CoreGameSceneBuilder.Build(scene);
        new GameObject("Booster Preview").AddComponent<BoosterPreview>()._booster = booster;
    };

    private static LevelData? ReadLevel()
    {
        var bytes = Resources.LoadBytes(LevelResource);
        return bytes != null && LevelFile.TryRead(ConfigCodec.Decode(bytes), out var level, out _) ? level : null;
    }

    protected override void Start() => RunAsync().Forget();

    private async Task RunAsync()
    {
        try
        {
            await GameData.WaitUntilReadyAsync(DestroyCancellationToken);
            if (!ShootHandler.OwnsBooster(_booster)) BoosterWallet.GrantFree(_booster, 1, "preview");
            var shooter = FindFirstObjectOfType<ShootHandler>();
            await EngineTask.WaitUntil(() => shooter != null && shooter.MayShoot && !InputLock.IsLocked, DestroyCancellationToken);
        }
        catch (OperationCanceledException) { return; }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        EventManager.Fire(new ArmInGameBoosterEvent(_booster));
    }
}
