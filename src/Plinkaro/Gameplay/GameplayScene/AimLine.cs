using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>
/// While the player holds a press, draws the path of the ball (or the armed TNT) that releasing here would
/// fire, from the active launch point to the aimed point; it is hidden whenever a release would throw nothing
/// along the aim.
/// </summary>
public sealed class AimLine : MonoBehaviour
{
    internal ShootHandler? _shootHandler;
    internal LineRenderer? _line;

    protected override void LateUpdate()
    {
        if (_line == null) return;
        _line.Enabled = TryPlot(_line);
    }

    private bool TryPlot(LineRenderer line)
    {
        var shooter = _shootHandler;
        if (shooter == null || !shooter.IsHoldingFire || !shooter.ReleaseThrowsAlongAim || shooter.ActiveLaunchPoint is not { } muzzle) return false;
        var position = Pointer.Position;
        if (shooter.IsPointerOverUI2(position) || !shooter.TryResolveAim(position, muzzle, out var target) || shooter.IsAimTooLow(muzzle, target))
            return false;
        var launch = muzzle.Position;
        var velocity = shooter.SolveLaunchVelocity(muzzle, target);
        if (velocity.LengthSquared() <= 0.0001f) return false;
        float flightTime = ShootHandler.ResolveFlightTime(target - launch, shooter._launchSpeed, shooter._minFlightTime, shooter._maxFlightTime);
        int last = line.PositionCount - 1;
        for (int i = 0; i <= last; i++)
            line.SetPosition(i, shooter.PlannedFlightPosition(launch, velocity, flightTime * i / last));
        return true;
    }
}
