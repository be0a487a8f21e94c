using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>What the shooter asks of the level in play: the box around its stands, which sets the depth of the aim.</summary>
public interface IPlayfield
{
    /// <summary>The box around every visible part of the level's stands; false without any.</summary>
    bool TryGetPlayfieldBounds(out Bounds bounds);
}
