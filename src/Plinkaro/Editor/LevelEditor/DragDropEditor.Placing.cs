/*
 * Turns the ghost's pose into a stored piece, takes pieces away and colours them. Placing and
 * removing both go through the clone and push an UndoAction holding the piece's ObstacleData,
 * which is what undo and redo add again. Hovering is worked out anew in each update and touches
 * the renderers only when the hovered piece changes. Tint is shared with the Transform tool's
 * selection, and a piece has one tint at a time, so the last call wins.
 */
using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>Placing the chosen piece at the ghost, removing the piece under the pointer, and tinting pieces.</summary>
public sealed partial class DragDropEditor
{
    private PlacedObstacle? _hoveredObstacle;
    private MaterialPropertyBlock? _highlightBlock;

    private void PlaceAtGhost()
    {
        var clone = Clone;
        var template = _currentSelectedObstacle;
        // GhostShown is tested before _ghostBox is used below. A blocked ghost places nothing.
        if (!GhostShown || template == null || !_currentPlacementValid || clone == null) return;
        var ghost = _ghostBox!.Transform;
        var standRotation = clone.Transform.Rotation;
        var inverse = Quaternion.Inverse(standRotation);
        // Undoes the stand's turn so that the record holds an offset in the stand's own axes. With
        // the stand turned 90 degrees about Y, a ghost 2 units away along world Z gives (-2, 0,
        // 0).
        var offset = Vector3.Transform(ghost.Position - clone.Transform.Position, inverse);
        var piece = template.GetComponent<ObstaclePiece>() ?? template.GetComponentInChildren<ObstaclePiece>(includeInactive: true);
        var record = new ObstacleData
        {
            PieceId = piece?.PieceId ?? template.Name,
            PlacedPosition = offset with { Y = offset.Y - clone.YOffset },
            PlacedRotation = EulerAngles.FromQuaternion(inverse * ghost.Rotation),
            OccupiedCells = new List<Cell>(_currentCells),
        };
        var marker = clone.AddObstacle(record);
        Record(UndoAction.Of(UndoKind.Place, marker, record));
        lastGhostValid = null;
        Log.Info($"Placed '{record.PieceId}' at {VectorText(record.PlacedPosition)} over {record.OccupiedCells.Count} cell(s)");
    }

    /// <summary>
    /// Rounds to three decimals for the log text only; the record keeps the full values.
    /// </summary>
    private static string VectorText(Vector3 v) => $"({Rounded(v.X)}, {Rounded(v.Y)}, {Rounded(v.Z)})";

    // Adding zero turns a rounded -0 into 0.
    private static string Rounded(float value) => EditorNumbers.Format(MathF.Round(value, 3) + 0f);

    private void RemoveUnderPointer(RaycastHit hit)
    {
        var clone = Clone;
        if (!InSubMode || clone == null) return;
        var marker = hit.Collider!.GetComponentInParent<PlacedObstacle>();
        if (marker?.Data == null || !UnderClone(marker)) return;
        // Forgotten without untinting, since the piece is about to go; otherwise the next hover
        // change would tint a removed piece.
        if (marker == _hoveredObstacle) _hoveredObstacle = null;
        RemoveFromSelection(marker);
        // Recorded before the removal, while the marker and its data are still at hand; undo
        // passes the same data to AddObstacle.
        Record(UndoAction.Of(UndoKind.Remove, marker, marker.Data));
        clone.RemoveObstacle(marker);
        lastGhostValid = null;
    }

    private void UpdateRemoveHover(bool hit, RaycastHit rayHit)
    {
        var hovered = InSubMode && _tool == SubEditTool.Remove && hit ? rayHit.Collider!.GetComponentInParent<PlacedObstacle>() : null;
        SetHovered(hovered);
    }

    private void SetHovered(PlacedObstacle? hovered)
    {
        if (hovered == _hoveredObstacle) return;
        // A null tint strips the whole override, a selection tint included. SetTool keeps the two
        // apart: choosing Remove clears the selection, and choosing another tool clears the hover.
        if (_hoveredObstacle != null) Tint(_hoveredObstacle, null);
        _hoveredObstacle = hovered;
        if (hovered != null) Tint(hovered, removeHighlightTint);
    }

    /// <summary>Tints every renderer of a piece through its overrides; none removes the tint.</summary>
    private void Tint(Component piece, Color? tint)
    {
        if (tint is { } colour)
        {
            _highlightBlock ??= new MaterialPropertyBlock();
            _highlightBlock.Clear();
            // Both colour properties are set, so a material that reads either one takes the tint.
            _highlightBlock.SetColor(Material.BaseColorProperty, colour);
            _highlightBlock.SetColor(Material.ColorProperty, colour);
        }
        foreach (var renderer in piece.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.SetPropertyBlock(tint == null ? null : _highlightBlock);
    }
}
