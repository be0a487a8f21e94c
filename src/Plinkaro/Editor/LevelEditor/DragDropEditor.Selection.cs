using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>The Transform tool's selection: placed pieces of the clone in selection order, tinted while selected.</summary>
public sealed partial class DragDropEditor
{
    private readonly List<PlacedObstacle> _transformTargets = new();

    public bool HasObstacleSelected => _transformTargets.Count > 0;
    public int SelectedCount => _transformTargets.Count;

    /// <summary>One piece: its name; none, or one that no longer exists: "(none)"; more: "{n} objects".</summary>
    public string SelectedObstacleName => _transformTargets.Count switch
    {
        0 => NoName,
        1 => _transformTargets[0] != null ? WithoutCloneSuffix(_transformTargets[0].GameObject.Name) : NoName,
        int n => $"{n} objects",
    };

    /// <summary>The one selected piece's local Euler angles, each 0..360; zero otherwise.</summary>
    public System.Numerics.Vector3 SelectedObstacleEuler =>
        _transformTargets.Count == 1 && _transformTargets[0] != null
            ? Engine.Mathematics.EulerAngles.FromQuaternion(_transformTargets[0].Transform.LocalRotation)
            : System.Numerics.Vector3.Zero;

    /// <summary>A plain click selects only the piece; with Shift, Ctrl or Cmd held it is added or taken out.</summary>
    private void SelectUnderPointer(RaycastHit hit)
    {
        if (!InSubMode || Clone == null) return;
        var marker = hit.Collider!.GetComponentInParent<PlacedObstacle>();
        if (marker == null || !UnderClone(marker)) return;
        if (!EditorInput.ShiftHeld && !EditorInput.CommandHeld)
        {
            ClearSelection();
            AddToSelection(marker);
        }
        else if (_transformTargets.Contains(marker)) RemoveFromSelection(marker);
        else AddToSelection(marker);
    }

    private void AddToSelection(PlacedObstacle marker)
    {
        if (_transformTargets.Contains(marker)) return;
        _transformTargets.Add(marker);
        Tint(marker, selectionTint);
    }

    private void RemoveFromSelection(PlacedObstacle marker)
    {
        int i = _transformTargets.IndexOf(marker);
        if (i < 0) return;
        _transformTargets.RemoveAt(i);
        if (i < _moveOrigLocalPositions.Count) _moveOrigLocalPositions.RemoveAt(i);
        Tint(marker, null);
    }

    public void ClearSelection()
    {
        if (_isMovingObstacle) CancelMove();
        foreach (var marker in _transformTargets)
            if (marker != null) Tint(marker, null);
        _transformTargets.Clear();
        _moveOrigLocalPositions.Clear();
    }

    /// <summary>Pieces removed by other means leave the selection; a move with nothing left to move ends.</summary>
    private void DropDestroyedFromSelection()
    {
        for (int i = _transformTargets.Count - 1; i >= 0; i--)
        {
            if (_transformTargets[i] != null) continue;
            _transformTargets.RemoveAt(i);
            if (_isMovingObstacle && i < _moveOrigLocalPositions.Count) _moveOrigLocalPositions.RemoveAt(i);
        }
        if (_transformTargets.Count == 0 && _isMovingObstacle)
        {
            _isMovingObstacle = false;
            _moveOrigLocalPositions.Clear();
        }
    }
}
