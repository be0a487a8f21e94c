using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Tests.Gameplay.Shooting;

/// <summary>A level in play whose stands fill a given box.</summary>
public sealed class FixedPlayfield(Bounds bounds) : IPlayfield
{
    public bool TryGetPlayfieldBounds(out Bounds result)
    {
        result = bounds;
        return true;
    }
}
