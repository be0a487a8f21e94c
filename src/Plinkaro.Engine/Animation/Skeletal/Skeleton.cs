using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Animation.Skeletal;

/// <summary>
/// The live pose of a skeleton: one pose per part (set by animations every frame), the skin, and the
/// whole skeleton's scale (a negative <see cref="ScaleX"/> flips it).
/// </summary>
public sealed class Skeleton
{
    private readonly PartKey[] _poses;
    private readonly int[] _parents;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _poses = new PartKey[data.Parts.Count];
        _parents = data.Parts.Select(p => p.Parent == null ? -1 : data.IndexOf(p.Parent)).ToArray();
        SetToSetupPose();
    }

    public SkeletonData Data { get; }
    public string? Skin { get; private set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    public void SetSkin(string name)
    {
        if (!Data.HasSkin(name)) throw new ArgumentException($"Skeleton '{Data.Name}' has no skin '{name}'.", nameof(name));
        Skin = name;
    }

    /// <summary>Puts every part back in its setup pose.</summary>
    public void SetToSetupPose() => Array.Fill(_poses, new PartKey(0));

    public void SetBonesToSetupPose() => SetToSetupPose();

    /// <summary>Parts have no slots of their own; their colours come from the skin.</summary>
    public void SetSlotsToSetupPose() { }

    /// <summary>Kept for callers that rebuild after a skin change; the part order never changes.</summary>
    public void UpdateCache() { }

    public PartKey PoseOf(int part) => _poses[part];

    internal void SetPose(int part, PartKey pose) => _poses[part] = pose;

    public Color ColourOf(int part)
    {
        var p = Data.Parts[part];
        return Data.SkinColours(Skin) is { } skin && skin.TryGetValue(p.Name, out var c) ? c : p.Color;
    }

    /// <summary>Each part's transform in skeleton space (the skeleton's scale included), and its opacity.</summary>
    public void ComputeWorld(Span<Matrix3x2> transforms, Span<float> alphas)
    {
        var root = Matrix3x2.CreateScale(ScaleX, ScaleY);
        for (int i = 0; i < _poses.Length; i++)
        {
            var part = Data.Parts[i];
            var pose = _poses[i];
            var local = Matrix3x2.CreateScale(part.Scale * pose.Scale)
                * Matrix3x2.CreateRotation((part.Rotation + pose.Rotation) * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(part.Position + pose.Offset);
            int parent = _parents[i];
            transforms[i] = local * (parent < 0 ? root : transforms[parent]);
            alphas[i] = pose.Alpha * (parent < 0 ? 1f : alphas[parent]);
        }
    }
}
