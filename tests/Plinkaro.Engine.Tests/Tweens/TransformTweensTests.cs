/*
 * Checks the tween shortcuts on Transform for position, scale, euler angles, rotation and punch
 * scale. The constructor places the moved object under a parent, and the tests read its local
 * values after stepping the host. Linear easing is used except for the punch, so the halfway
 * values are simple averages.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Engine.Tests.Tweens;

public sealed class TransformTweensTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _transform;

    public TransformTweensTests()
    {
        Time.MaximumDeltaTime = 10f;
        var parent = new GameObject("parent").Transform;
        // The offset makes world and local positions differ: world x 12 is local x 2, so a tween
        // that mixed up the two spaces would fail.
        parent.LocalPosition = new Vector3(10, 0, 0);
        _transform = new GameObject("moved").Transform;
        _transform.SetParent(parent);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Position_tweens_move_in_world_or_local_space_and_have_the_transform_as_target()
    {
        var world = _transform.TweenPosition(new Vector3(12, 0, 0), 1f).SetEase(Ease.Linear);
        Assert.Same(_transform, world.Target);
        _host.StepFrame(1f);
        Assert.Equal(new Vector3(2, 0, 0), _transform.LocalPosition);

        _transform.TweenLocalPosition(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear);
        _transform.TweenScale(3f, 1f).SetEase(Ease.Linear);
        _host.StepFrame(0.5f);
        // The move starts from the (2, 0, 0) left by the first tween, so half way to (0, 4, 0) is
        // (1, 2, 0). Scale goes from 1 to 3 and stands at 2.
        Assert.Equal(new Vector3(1, 2, 0), _transform.LocalPosition);
        Assert.Equal(new Vector3(2), _transform.LocalScale);
    }

    [Fact]
    public void Euler_tweens_turn_through_the_whole_angle()
    {
        float HalfwayZ(Vector3 end)
        {
            _transform.LocalEulerAngles = Vector3.Zero;
            var tween = _transform.TweenLocalEulerAngles(end, 1f).SetEase(Ease.Linear);
            _host.StepFrame(0.5f);
            float z = _transform.LocalEulerAngles.Z;
            // Completing the tween here keeps it from still turning the transform during the next
            // call.
            tween.Complete();
            return z;
        }

        // Half of -360 is -180, which reads back as 180. A tween along the shortest rotation would
        // not move at all, since both ends are the same orientation.
        Assert.Equal(180f, HalfwayZ(new Vector3(0, 0, -360)), 2);
        Assert.Equal(0f, EulerAngles.Wrap(_transform.LocalEulerAngles.Z), 2);
        Assert.Equal(90f, HalfwayZ(new Vector3(0, 0, 180)), 2);
    }

    [Fact]
    public void Rotation_tweens_take_the_shorter_arc()
    {
        var target = EulerAngles.ToQuaternion(new Vector3(0, 270, 0));
        _transform.TweenLocalRotation(target, 1f).SetEase(Ease.Linear);
        _host.StepFrame(0.5f);
        // 270 degrees is the same as -90, so the short way passes through -45, read as 315. The
        // long way would give 135.
        Assert.Equal(315f, _transform.LocalEulerAngles.Y, 2);
        _host.StepFrame(0.5f);
        Assert.Equal(0f, QuaternionUtil.Angle(target, _transform.LocalRotation), 2);
    }

    [Fact]
    public void Punch_scale_swings_out_and_settles_back_on_the_starting_scale()
    {
        _transform.LocalScale = Vector3.One;
        _transform.TweenPunchScale(new Vector3(0.3f), 0.3f, vibrato: 6, elasticity: 0.6f);
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            _host.StepFrame(0.01f);
            largest = MathF.Max(largest, _transform.LocalScale.X);
        }
        Assert.InRange(largest, 1.2f, 1.3f);
        // Thirty steps of 0.01 add up to the duration of 0.3 only within float rounding, so one
        // more frame makes sure the punch has ended.
        _host.StepFrame(0.1f);
        Assert.Equal(Vector3.One, _transform.LocalScale);
    }
}
