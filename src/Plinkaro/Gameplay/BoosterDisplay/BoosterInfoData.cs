using Plinkaro.Engine.Rendering;

namespace Plinkaro.Gameplay.BoosterDisplay;

/// <summary>How one booster is presented: its picture, its name and what it does.</summary>
/// <param name="IngameDescription">A second description; carried along, no screen shows it.</param>
public readonly record struct BoosterInfoData(Sprite? Icon, string? Title, string? Description, string? IngameDescription);
