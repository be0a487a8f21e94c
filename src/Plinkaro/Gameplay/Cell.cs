namespace Plinkaro.Gameplay;

/// <summary>
/// One cube of a stand's quarter-unit grid: X counts columns, Y layers up from the stand's top, Z rows.
/// </summary>
public readonly record struct Cell(int X, int Y, int Z);
