/*
 * Checks the transform hierarchy and the Euler angle conversion it relies on. The hierarchy tests
 * build small parent and child trees and compare world and local values, poses after reparenting
 * and the order of siblings. The angle tests turn Euler angles into quaternions and check the
 * rotation they describe.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, because rotating with floats leaves small rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_values_convert_through_the_hierarchy()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Scale, rotation and position apply in that order: (0, 0, 1) becomes (0, 0, 2), turns to
        // (2, 0, 0) and moves by (1, 2, 3) to (3, 2, 3).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning +90 degrees about y carries forward (+z) onto right (+x).
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // The way back: less the parent's position this is (0, 0, 2), turned by -90 degrees it is
        // (-2, 0, 0), and divided by the scale (-1, 0, 0).
        child.Transform.Position = new Vector3(1, 2, 5);
        Near(new Vector3(-1, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(0, 1, 0);
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(0, 1, 0), b.Transform.Position);
        // Under "a" the local position was (0, 1, 0) - (5, 0, 0) = (-5, 1, 0). Without keeping the
        // world pose, that becomes the world position.
        b.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-5, 1, 0), b.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(89, 0, 15)]
    public void Euler_angles_read_back_in_zero_to_360_and_describe_the_same_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.FromQuaternion(q);
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 360f);
        // One rotation can be written as different angle triples, so the rotations are compared
        // and not the numbers.
        Assert.True(QuaternionUtil.Angle(q, EulerAngles.ToQuaternion(back)) < 0.05f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y_about_fixed_axes()
    {
        // The result tells the orders apart: with y first, forward would turn to right and x would
        // leave it there.
        var q = EulerAngles.ToQuaternion(new Vector3(90, 90, 0));
        // x by 90 turns forward to down; y by 90 then leaves down unchanged.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        var r = EulerAngles.ToQuaternion(new Vector3(0, 90, 90));
        // z by 90 turns right to up; y by 90 leaves up unchanged.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new GameObject("p");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(p.Transform);
        // Moves "c" to the front while the others keep their order, which pushes "b" from index 1
        // to 2.
        p.Transform.Find("c")!.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, p.Transform.Children.Select(t => t.Name));
        Assert.Equal(2, p.Transform.Find("b")!.GetSiblingIndex());
    }
}
