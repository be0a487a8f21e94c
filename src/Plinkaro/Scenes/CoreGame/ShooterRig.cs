using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The shooter of the level scene with everything it turns, fires and shows: the cannon on its stand, the
/// ball pool, the aim line, the aim warning on the level's canvas (whose interface blocks aiming) and the
/// pointer binding. The cannon stands under a pivot that the in-level boosters move aside.
/// </summary>
public static class ShooterRig
{
    public const string AimWarningText = "Aim higher!";
    public const string CannonPivotName = "CannonPivot";
    public static readonly Vector3 CannonPosition = new(0, 0, -2.2f);
    private const int AimLinePoints = 24;
    /// <summary>The bigger ball: half as wide again and three times as heavy, so it knocks pieces off harder.</summary>
    public const float BiggerBallSize = 1.5f;
    public const float BiggerBallMass = 3f;

    public static ShootHandler Build(Canvas canvas)
    {
        // The cannon and its stand slide aside together while an in-level booster is out.
        var pivot = new GameObject(CannonPivotName).Transform;
        var stand = EngineObject.Instantiate(CannonTemplate.CreateStand(), pivot);
        stand.Transform.Position = CannonPosition;
        var cannon = EngineObject.Instantiate(CannonTemplate.Create(), pivot);
        cannon.Transform.Position = CannonPosition + Vector3.UnitY * CannonTemplate.PivotHeight;
        cannon.Transform.Rotation = QuaternionUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);

        var shooter = new GameObject("ShootHandler").AddComponent<ShootHandler>();
        shooter._cannonObject = cannon;
        shooter._pivotCannon = pivot;
        shooter._launchPoint = cannon.Transform.Find(CannonTemplate.LaunchPointName);
        shooter._cannonAnimator = cannon.GetComponentInChildren<Animator>();
        shooter._cannonballPrefab = CannonballTemplate.Create();
        shooter._cannonExplosionPrefab = EffectTemplates.Muzzle(CannonTemplate.MuzzleReach);
        shooter._cannonballPoolObject = new GameObject("CannonballPool");
        shooter._shootSfx = GameSounds.Shot;
        shooter._sizeMultiplier = BiggerBallSize;
        shooter._massMultiplier = BiggerBallMass;

        shooter._uiRaycasters.Add(canvas.GetComponent<GraphicRaycaster>()!);
        shooter._aimWarningText = AimWarning(canvas);

        var aimLine = new GameObject("AimLine").AddComponent<AimLine>();
        aimLine._shootHandler = shooter;
        aimLine._line = Line(aimLine.GameObject);

        shooter.GameObject.AddComponent<ShooterInput>()._shootHandler = shooter;
        return shooter;
    }

    private static Label AimWarning(Canvas canvas)
    {
        var label = UiKit.Label(canvas.Transform, "AimWarning", AimWarningText, 72, UiKit.TextLight);
        label.RaycastTarget = false;
        label.RectTransform.At(Placement.Centre, new Vector2(0, -260), new Vector2(900, 120));
        label.GameObject.SetActive(false);
        return label;
    }

    /// <summary>A white guide that narrows and fades towards the aimed point.</summary>
    private static LineRenderer Line(GameObject target)
    {
        var line = target.AddComponent<LineRenderer>();
        line.PositionCount = AimLinePoints;
        line.StartWidth = 0.13f;
        line.EndWidth = 0.05f;
        line.StartColor = Palette.White.WithAlpha(0.95f);
        line.EndColor = Palette.GoldLight.WithAlpha(0.35f);
        line.Enabled = false;
        return line;
    }
}
