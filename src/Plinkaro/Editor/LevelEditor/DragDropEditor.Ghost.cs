/*
 * Places the preview of the selected piece under the pointer and decides whether it may go there.
 * UpdateGhost drives it all: it hides the ghost when there is nothing to preview, otherwise has
 * EnsureGhost build or reuse the copy, then turns, snaps, checks and tints it. EnsureGhost also
 * resolves the piece's fine cells, which the snapping and the availability check rely on. The
 * cached rotation and validity spare repeated measuring and tinting, and must be reset whenever a
 * new ghost is made.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The ghost: a translucent copy of the chosen piece that follows the pointer over the clone, snapped to
/// the fine grid and resting on the lowest free layer. It shows blocked, and the click is refused, when its
/// footprint leaves the stand or overlaps a piece (the rule a move is checked by).
/// </summary>
public sealed partial class DragDropEditor
{
    private const float BlendSourceAlpha = 5f, BlendOneMinusSourceAlpha = 10f;

    private GameObject? _ghostBox;
    private GameObject? _ghostSourcePrefab;
    private readonly List<Material> _ghostMaterials = new();
    /// <summary>
    /// Height of the ghost's pivot above its lowest rendered point in the current rotation. With
    /// the pivot at 2 and the bottom at 1.5 it is 0.5, so adding it rests the bottom on the layer.
    /// </summary>
    private float _ghostYOffset;
    private bool _currentPlacementValid;
    /// <summary>
    /// Null means not tinted yet: it equals neither true nor false, so the first TintGhost call
    /// after a new ghost goes through.
    /// </summary>
    private bool? lastGhostValid;
    private List<Cell> _currentCells = new();
    private int _ghostYaw, _ghostTip;
    /// <summary>
    /// The rotation _ghostYOffset was measured for; int.MinValue forces a fresh measurement.
    /// </summary>
    private int _lastAppliedYaw = int.MinValue, _lastAppliedTip = int.MinValue;
    private Cell _currentPieceCellSize = new(1, 1, 1);
    private List<Cell> _currentPieceLocalCells = [new Cell(0, 0, 0)];
    private Quaternion _currentPiecePrefabRotation = Quaternion.Identity;
    private readonly List<Cell> _shapeBuffer = new();

    /// <summary>Whether the ghost is shown over a place the piece may go.</summary>
    public bool PlacementValid => _currentPlacementValid && GhostShown;

    public bool GhostShown => _ghostBox != null && _ghostBox.ActiveSelf;

    /// <summary>The fine cells the ghost covers on the clone.</summary>
    public IReadOnlyList<Cell> PreviewCells => _currentCells;

    private void UpdateGhost(bool hit, RaycastHit rayHit)
    {
        var clone = Clone;
        // The order matters: the collider is read only once a hit is known.
        if (!InSubMode || _currentSelectedObstacle == null || _tool != SubEditTool.Place || clone == null || !hit || !OnEditingSurface(rayHit.Collider!))
        {
            HideGhost();
            return;
        }
        EnsureGhost(_currentSelectedObstacle);
        var ghost = _ghostBox!.Transform;
        var surface = clone.SurfaceRotation;
        var centre = clone.SurfaceCenter;
        var pieceRotation = GhostFootprint.PieceRotation(_ghostYaw, _ghostTip);
        // The rightmost rotation acts first: the prefab's own, then the chosen yaw and tip, then
        // the surface's.
        ghost.Rotation = surface * pieceRotation * _currentPiecePrefabRotation;
        if (_ghostYaw != _lastAppliedYaw || _ghostTip != _lastAppliedTip)
        {
            // Measured after the rotation is set, because turning a piece changes how far it
            // reaches below its pivot. Only the difference counts, so the ghost's present height
            // does not matter.
            _ghostYOffset = ghost.Position.Y - RendererBottom(_ghostBox, ghost.Position.Y);
            (_lastAppliedYaw, _lastAppliedTip) = (_ghostYaw, _ghostTip);
        }

        // Fills _shapeBuffer with the turned cells; the layer search and the placing below both
        // read it, so this must come first.
        var extent = GhostFootprint.RotatedShape(_currentPieceLocalCells, _currentPieceCellSize, pieceRotation, _shapeBuffer);
        // Undoes the surface's rotation, so that snapping works along the stand's own axes; the
        // result is turned back further down.
        var onSurface = Vector3.Transform(rayHit.Point - centre, Quaternion.Inverse(surface));
        var (startX, startZ) = GhostFootprint.Start(onSurface, clone.Width, clone.Depth, extent);
        int layer = GhostFootprint.BaseLayer(_shapeBuffer, startX, startZ, clone.GetOccupiedCells());
        _currentCells = GhostFootprint.Place(_shapeBuffer, startX, layer, startZ);

        var local = GhostFootprint.LocalPosition(startX, layer, startZ, extent, clone.Width, clone.Depth);
        var flat = Vector3.Transform(local with { Y = 0 }, surface);
        ghost.Position = new Vector3(centre.X + flat.X, centre.Y + local.Y + _ghostYOffset, centre.Z + flat.Z);
        _ghostBox.SetActive(true);
        // Nothing is ignored, since the previewed piece is not on the stand yet and has no cells
        // of its own there.
        _currentPlacementValid = clone.AreCellsAvailable(_currentCells, ignore: null, StandGrid.EditorCellSize);
        TintGhost(_currentPlacementValid);
    }

    /// <summary>A hit on the clone's surface, or on a piece placed on the clone.</summary>
    private bool OnEditingSurface(Collider collider)
    {
        var clone = Clone;
        if (clone == null) return false;
        if (collider.CompareTag(StandSurfaceTag) && collider.GetComponentInParent<GroundObject>() == clone) return true;
        // Hits on placed pieces count too, so the ghost stays visible while the pointer is over
        // one.
        var marker = collider.GetComponentInParent<PlacedObstacle>();
        return marker != null && UnderClone(marker);
    }

    private static float RendererBottom(GameObject target, float fallback)
    {
        var renderers = target.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Count == 0) return fallback;
        // Starts from a real renderer's box, since growing an empty one would draw in the world
        // origin.
        var bounds = renderers[0].Bounds;
        for (int i = 1; i < renderers.Count; i++) bounds.Encapsulate(renderers[i].Bounds);
        return bounds.Min.Y;
    }

    private void HideGhost()
    {
        // Only hides the ghost, so the next hover with the same template reuses it and its
        // materials.
        if (_ghostBox != null && _ghostBox.ActiveSelf) _ghostBox.SetActive(false);
    }

    /// <summary>Makes the ghost of a template, replacing one made from another template.</summary>
    private void EnsureGhost(GameObject template)
    {
        if (_ghostBox != null && _ghostSourcePrefab == template) return;
        DestroyGhost();
        var ghost = Instantiate(template);
        ghost.Name = template.Name + "_Ghost";
        _ghostBox = ghost;
        _ghostSourcePrefab = template;
        _currentPiecePrefabRotation = template.Transform.Rotation;
        ResolvePieceCells(template, ghost);
        // The copy must stay out of physics: disabled colliders give the pointer nothing to hit,
        // and kinematic bodies do not fall.
        foreach (var collider in ghost.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        foreach (var body in ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.IsKinematic = true;
        foreach (var renderer in ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) MakeGhostMaterial(renderer);
        // Without this reset, a new piece at an unchanged yaw and tip would keep the previous
        // piece's height offset.
        _lastAppliedYaw = _lastAppliedTip = int.MinValue;
        lastGhostValid = null;
    }

    /// <summary>The chosen piece's fine box and fine cells, four per unit of its whole cells.</summary>
    private void ResolvePieceCells(GameObject template, GameObject ghost)
    {
        var piece = template.GetComponent<ObstaclePiece>() ?? template.GetComponentInChildren<ObstaclePiece>(includeInactive: true);
        if (piece != null)
        {
            var size = piece.ClampedSize();
            // A piece of 2 by 1 by 1 units becomes 8 by 4 by 4 fine cells.
            _currentPieceCellSize = new Cell(size.X * GhostFootprint.CellsPerUnit, size.Y * GhostFootprint.CellsPerUnit, size.Z * GhostFootprint.CellsPerUnit);
            var whole = piece.GetLocalCells();
            _currentPieceLocalCells = whole.Count > 0 ? GhostFootprint.FineCells(whole) : GhostFootprint.WholeBox(_currentPieceCellSize);
            return;
        }
        // Without an ObstaclePiece, the size comes from the rendered bounds, before yaw and tip
        // are applied; with no renderer either, it is one unit cube.
        var renderers = ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Count > 0)
        {
            var bounds = renderers[0].Bounds;
            foreach (var r in renderers) bounds.Encapsulate(r.Bounds);
            var s = bounds.Size * GhostFootprint.CellsPerUnit;
            _currentPieceCellSize = new Cell(AtLeastOne(s.X), AtLeastOne(s.Y), AtLeastOne(s.Z));
        }
        else _currentPieceCellSize = new Cell(4, 4, 4);
        _currentPieceLocalCells = GhostFootprint.WholeBox(_currentPieceCellSize);
    }

    /// <summary>
    /// Keeps thin pieces from losing a dimension: 0.05 units is 0.2 fine cells, which rounds to 0
    /// and is raised to 1.
    /// </summary>
    private static int AtLeastOne(float value) => Math.Max(1, StandGrid.RoundToInt(value));

    private void MakeGhostMaterial(MeshRenderer renderer)
    {
        if (ghostMaterial != null)
        {
            // Each renderer gets its own clone, so tinting leaves the shared ghostMaterial
            // unchanged. The first TintGhost call colours it.
            renderer.Material = ghostMaterial.Clone();
            _ghostMaterials.Add(renderer.Material);
            return;
        }
        // With no ghost material set, the piece's material is switched to alpha blending without
        // depth writes, so what lies behind shows through.
        var material = renderer.OwnMaterial;
        material.SetFloat(Material.SurfaceProperty, 1);
        material.SetFloat("_Blend", 0);
        material.SetFloat("_SrcBlend", BlendSourceAlpha);
        material.SetFloat("_DstBlend", BlendOneMinusSourceAlpha);
        material.SetFloat(Material.DepthWriteProperty, 0);
        material.DisableKeyword("_ALPHATEST_ON");
        material.DisableKeyword("_ALPHAPREMULTIPLY_ON");
        material.EnableKeyword(Material.TransparentKeyword);
        material.RenderQueue = Material.TransparentQueue;
        SetTint(material, ghostValidTint);
        _ghostMaterials.Add(material);
    }

    private static void SetTint(Material material, Color tint)
    {
        // Sets both colour properties, so a shader that reads either one shows the tint.
        material.SetColor(Material.BaseColorProperty, tint);
        material.SetColor(Material.ColorProperty, tint);
    }

    private void TintGhost(bool valid)
    {
        if (lastGhostValid == valid) return;
        lastGhostValid = valid;
        foreach (var material in _ghostMaterials) SetTint(material, valid ? ghostValidTint : ghostBlockedTint);
    }

    private void DestroyGhost()
    {
        // Forgets the old ghost's materials, so later tinting reaches only the next ghost's.
        _ghostMaterials.Clear();
        if (_ghostBox != null) Destroy(_ghostBox);
        _ghostBox = null;
        _ghostSourcePrefab = null;
    }
}
