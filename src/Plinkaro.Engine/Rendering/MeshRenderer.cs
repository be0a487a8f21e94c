using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Rendering;

/// <summary>Draws a primitive mesh at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> Active = new();

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;
    public Material Material { get; set; } = new(Mathematics.Color.White);

    /// <summary>The outline turned for <see cref="PrimitiveMesh.Lathe"/>; a jar unless set.</summary>
    public LatheProfile Profile { get; set; } = LatheProfile.Jar;

    /// <summary>Whether the mesh casts shadows from a shadow-casting light; a transparent surface never does.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows fall on the mesh.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Renderers that are enabled in loaded scenes, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> All => Active;

    /// <summary>The mesh's box in the object's local space.</summary>
    public Bounds LocalBounds => Mesh switch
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
