using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Tests.Gameplay.Shooting;

/// <summary>A level in play whose stands fill a given box.</summary>
public sealed class FixedPlayfield(Bounds bounds, params GroundObject[] stands) : IPlayfield
{
    public IReadOnlyList<GroundObject> ActiveGrounds => stands;

    public bool TryGetPlayfieldBounds(out Bounds result)
    {
        result = bounds;
        return true;
    }
}
