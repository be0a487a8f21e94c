namespace Plinkaro.Editor.LevelEditor;

/// <summary>What the level editor works on: the stands and blockers of the whole level, or the pieces of one stand.</summary>
public enum EditorMode
{
    Main = 0,
    Sub = 1,
}
