/*
 * Fits a shadow camera around posed unit boxes and checks the result through its matrix. Fit adds
 * the casters and takes the frustum, Clip projects a world point with it, and Corners lists the
 * points that must be covered. The tests then look at clip coordinates, from -1 to 1 on each axis,
 * or convert them to texels of the map.
 */
using System.Numerics;
using Plinkaro.Desktop.Rendering;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.EndToEnd.Tests.Desktop;

/// <summary>The shadow camera holds every caster, measures depth along the light, and keeps its texel grid still under small moves.</summary>
public sealed class ShadowFitTests
{
    private const int Resolution = 512;
    private static readonly Quaternion Light = QuaternionUtil.LookRotation(new Vector3(0.3f, -0.8f, 0.5f), Vector3.UnitY);
    /// <summary>
    /// Centre and size, so the box reaches from -0.5 to 0.5 on each axis, the same corners that
    /// Corners computes.
    /// </summary>
    private static readonly Bounds UnitBox = new(Vector3.Zero, Vector3.One);

    /// <summary>
    /// System.Numerics transforms row vectors, so the product applies from left to right: scale,
    /// turn, then move. In another order the position would be scaled or turned too.
    /// </summary>
    private static Matrix4x4 Pose(Vector3 position, float yawDegrees = 0, float scale = 1) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(position);

    private static ShadowFrustum Fit(params Matrix4x4[] casters)
    {
        var fit = new ShadowFit(Light);
        foreach (var pose in casters) fit.Add(UnitBox, pose);
        Assert.True(fit.TryGetFrustum(Resolution, out var frustum));
        return frustum;
    }

    private static Vector3 Clip(in ShadowFrustum frustum, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1), frustum.WorldToClip);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    private static IEnumerable<Vector3> Corners(Matrix4x4 pose)
    {
        // The three low bits of i choose the side on x, y and z; i = 5 (binary 101) gives (0.5,
        // -0.5, 0.5).
        for (int i = 0; i < 8; i++)
            yield return Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), pose);
    }

    [Fact]
    public void WithoutCastersThereIsNoShadowCamera()
    {
        var fit = new ShadowFit(Light);
        Assert.True(fit.IsEmpty);
        Assert.False(fit.TryGetFrustum(Resolution, out _));
    }

    [Fact]
    public void EveryCornerOfEveryCasterLiesInsideTheMapAndItsDepth()
    {
        Matrix4x4[] casters = [Pose(new(-3, 1, 2), 30), Pose(new(4, 3, 9), 70, 2), Pose(new(0, 0.2f, -1), 0, 0.5f)];
        var frustum = Fit(casters);

        foreach (var corner in casters.SelectMany(Corners))
        {
            var p = Clip(frustum, corner);
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, -1f, 1f);
            Assert.InRange(p.Z, -1f, 1f);
        }
    }

    [Fact]
    public void DepthGrowsAlongTheLightAndSpansTheFrustumsDepth()
    {
        var frustum = Fit(Pose(new(1, 2, 3)));
        var forward = Vector3.Transform(Vector3.UnitZ, Light);

        float near = Clip(frustum, new Vector3(1, 2, 3)).Z, far = Clip(frustum, new Vector3(1, 2, 3) + forward).Z;

        // Clip depth covers 2 units, from -1 to 1, over the frustum's depth, so one world unit
        // along the light adds 2 / Depth.
        Assert.Equal(2f / frustum.Depth, far - near, 4);
    }

    [Fact]
    public void SmallMovesOfTheCastersLeaveTheTexelGridWhereItWas()
    {
        var before = Fit(Pose(new(1, 2, 3), 20));
        var after = Fit(Pose(new(1.013f, 2.004f, 2.979f), 20));
        var fixedPoint = new Vector3(0.7f, 0f, 3.4f);

        Assert.Equal(before.TexelSize, after.TexelSize);
        // Maps clip -1..1 to 0..512 texels, so a difference of 1 is one texel.
        float TexelX(in ShadowFrustum f) => (Clip(f, fixedPoint).X * 0.5f + 0.5f) * Resolution;
        float TexelY(in ShadowFrustum f) => (Clip(f, fixedPoint).Y * 0.5f + 0.5f) * Resolution;
        float dx = TexelX(after) - TexelX(before), dy = TexelY(after) - TexelY(before);
        // The map may shift only by whole texels; a fractional shift would make shadow edges
        // shimmer as casters move.
        Assert.Equal(MathF.Round(dx), dx, 2);
        Assert.Equal(MathF.Round(dy), dy, 2);
        // The moves must be large enough to shift the map at all, or the two checks above would
        // pass without testing the snapping.
        Assert.NotEqual(0f, MathF.Abs(dx) + MathF.Abs(dy));
    }
}
