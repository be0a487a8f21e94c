/*
 * Awake makes one hidden child object with an empty line mesh, and Update decides each frame
 * whether it shows, whether its lines are out of date and where it lies. The lines are built round
 * the origin in the stand's own frame, so a stand that moves or turns needs only a new pose. The
 * _built fields record what the mesh currently holds; Rebuild sets them along with the vertices,
 * and Update compares against them.
 */
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// Draws the quarter-unit cell grid as lines on the top of the stand being edited in the sub mode. The mesh
/// is built again only when the stand, its width or depth, or the cell size changes; otherwise it only
/// follows the surface.
/// </summary>
public sealed class GridOverlay : MonoBehaviour
{
    public const string ObjectName = "EditorGridOverlay";
    public const string MeshName = "EditorGrid";

    internal LevelEditor? _levelEditor;
    internal Color _lineColor = new(0f, 0.9f, 1f, 0.5f);
    private GameObject? _gridObject;
    private RuntimeMesh? _mesh;
    private GroundObject? _builtFor;
    /// <summary>
    /// No real size or cell matches -1, so the first frame with a stand shown builds the mesh.
    /// </summary>
    private float _builtWidth = -1f;
    private float _builtDepth = -1f;
    private float _builtCell = -1f;

    public RuntimeMesh? Mesh => _mesh;
    public bool IsShown => _gridObject != null && _gridObject.ActiveSelf;

    protected override void Awake()
    {
        _levelEditor ??= FindFirstObjectOfType<LevelEditor>();
        _gridObject = new GameObject(ObjectName);
        _gridObject.Transform.SetParent(Transform, worldPositionStays: false);
        _mesh = new RuntimeMesh(MeshName);
        var renderer = _gridObject.AddComponent<MeshRenderer>();
        renderer.CustomMesh = _mesh;
        // The colour is read once here; changing _lineColor later does not recolour the lines.
        renderer.Material = LineMaterial(_lineColor);
        _gridObject.SetActive(false);
    }

    /// <summary>Unlit lines blended by alpha over what is behind them, drawn after opaque surfaces.</summary>
    public static Material LineMaterial(Color color)
    {
        var material = new Material(color);
        material.SetFloat(Material.SurfaceProperty, 1);
        material.SetFloat(Material.DepthWriteProperty, 0);
        material.EnableKeyword(Material.TransparentKeyword);
        material.RenderQueue = Material.TransparentQueue;
        return material;
    }

    protected override void Update()
    {
        if (_gridObject == null || _mesh == null) return;
        var stand = _levelEditor?.currentlySelectedGroundClone;
        // When this is true both the stand and the editor exist, which the null-forgiving
        // operators below rely on.
        bool shown = stand != null && _levelEditor!.currentEditorMode == EditorMode.Sub;
        if (_gridObject.ActiveSelf != shown) _gridObject.SetActive(shown);
        if (!shown) return;
        if (_builtFor != stand || stand!.Width != _builtWidth || stand.Depth != _builtDepth || !IsEditorCell(_builtCell))
            Rebuild(stand!, StandGrid.EditorCellSize);
        var t = _gridObject.Transform;
        t.SetPositionAndRotation(stand!.SurfaceCenter, stand.SurfaceRotation);
        t.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>
    /// The tolerance is relative: for a cell of 0.25 it is 0.00000025, with a tiny floor for values
    /// near zero.
    /// </summary>
    private static bool IsEditorCell(float cell) =>
        MathF.Abs(cell - StandGrid.EditorCellSize) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(cell), StandGrid.EditorCellSize), float.Epsilon * 8f);

    private void Rebuild(GroundObject stand, float cell)
    {
        // Sides below 1 are drawn as 1, the same minimum GhostFootprint uses to place pieces, so
        // lines and cells agree. A 3 by 2 stand with cells of 0.25 gets 13 + 9 lines, or 44
        // vertices.
        var vertices = GridLines.Vertices(MathF.Max(stand.Width, 1f), MathF.Max(stand.Depth, 1f), cell);
        // Clearing first keeps old indices from pointing past a shorter vertex array.
        _mesh!.Clear();
        _mesh.SetVertices(vertices);
        _mesh.SetIndices(GridLines.Indices(vertices.Length), MeshTopology.Lines);
        _mesh.RecalculateBounds();
        (_builtFor, _builtWidth, _builtDepth, _builtCell) = (stand, stand.Width, stand.Depth, cell);
    }
}
