namespace Plinkaro.Editor.LevelEditor;

/// <summary>The placement tools' tool in the sub mode.</summary>
public enum SubEditTool
{
    Place = 0,
    Remove = 1,
    Transform = 2,
}
