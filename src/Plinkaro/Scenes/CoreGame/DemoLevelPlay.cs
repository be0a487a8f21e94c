using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// Plays the demo level that the level scene builds itself until levels are loaded from files: it answers the
/// shooter's playfield from the demo's stands, readies the shooter and lets it fire the level's balls.
/// </summary>
public sealed class DemoLevelPlay : MonoBehaviour, IPlayfield
{
    internal ShootHandler? _shootHandler;
    internal int _balls;
    internal List<GroundObject> _stands = new();

    public bool TryGetPlayfieldBounds(out Bounds bounds) => PlayfieldBounds.TryGet(_stands, out bounds);

    protected override void Start()
    {
        if (_shootHandler == null) return;
        _shootHandler.Prepare();
        _shootHandler.BallsLeft = _balls;
        _shootHandler.MayShoot = true;
    }
}
