using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Rendering;

/// <summary>Draws a primitive mesh at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> Active = new();

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;
    public Material Material { get; set; } = new(Mathematics.Color.White);

    /// <summary>Renderers that are enabled in loaded scenes, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> All => Active;

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    internal static void ResetStatics() => Active.Clear();
}
