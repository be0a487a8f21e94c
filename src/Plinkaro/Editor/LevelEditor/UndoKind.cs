/*
 * Tells which edit an UndoAction records, and whether Data or Edits is filled.
 */
namespace Plinkaro.Editor.LevelEditor;

public enum UndoKind
{
    Place = 0,
    Remove = 1,
    Transform = 2,
}
