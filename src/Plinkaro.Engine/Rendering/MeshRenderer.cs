using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// Draws a primitive mesh, or a mesh made by code, at its object's transform, in its material with this
/// renderer's own colour overrides.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> Active = new();

    private Material _material = new(Mathematics.Color.White);
    // Copies of a renderer share its material: each copy makes its own instance on first use.
    [NonSerialized] private bool _ownsMaterial;
    private MaterialPropertyBlock? _overrides;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>Drawn instead of <see cref="Mesh"/> when set.</summary>
    public RuntimeMesh? CustomMesh { get; set; }

    /// <summary>The material, possibly shared with other renderers (copies of one template share theirs).</summary>
    public Material Material
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy of <see cref="Material"/> made on first use, so changes stay here.</summary>
    public Material OwnMaterial
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material.Clone();
                _ownsMaterial = true;
            }
            return _material;
        }
    }

    /// <summary>Sets this renderer's colour overrides from a copy of the block; none (or an empty block) removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => _overrides = block is { IsEmpty: false } ? block.Copy() : null;

    public bool HasPropertyBlock => _overrides != null;

    /// <summary>The base colour drawn: the override when there is one, else the material's.</summary>
    public Color DrawColor => _overrides?.BaseColor ?? _material.Color;

    /// <summary>The outline turned for <see cref="PrimitiveMesh.Lathe"/>; a jar unless set.</summary>
    public LatheProfile Profile { get; set; } = LatheProfile.Jar;

    /// <summary>Whether the mesh casts shadows from a shadow-casting light; a transparent surface never does.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows fall on the mesh.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Renderers that are enabled in loaded scenes, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> All => Active;

    /// <summary>The mesh's box in the object's local space.</summary>
    public Bounds LocalBounds => CustomMesh != null ? CustomMesh.Bounds : Mesh switch
    {
        PrimitiveMesh.Plane => new Bounds(Vector3.Zero, new Vector3(1, 0, 1)),
        PrimitiveMesh.Capsule => new Bounds(Vector3.Zero, new Vector3(1, 2, 1)),
        PrimitiveMesh.Lathe => Profile.LocalBounds,
        _ => new Bounds(Vector3.Zero, Vector3.One),
    };

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds Bounds => Bounds.Transformed(LocalBounds, Transform.LocalToWorldMatrix);

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    internal static void ResetStatics() => Active.Clear();
}
