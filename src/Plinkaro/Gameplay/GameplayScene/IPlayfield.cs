using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>
/// What the shooter asks of the level in play: the box around its stands, which sets the depth of the aim,
/// and the stands themselves, whose obstacles the hammer strikes.
/// </summary>
public interface IPlayfield
{
    /// <summary>The box around every visible part of the level's stands; false without any.</summary>
    bool TryGetPlayfieldBounds(out Bounds bounds);

    /// <summary>The stands of the level in play, in file order.</summary>
    IReadOnlyList<GroundObject> ActiveGrounds { get; }
}
