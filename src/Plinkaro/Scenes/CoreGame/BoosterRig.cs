using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// What the shooter needs for the in-level boosters: the booster launch point where the cannon stands, the
/// pile of spare balls at the cannon's left that slides away with it, the dark backdrop behind the stands
/// while the hammer is armed, and the hammer, TNT and water gun templates.
/// </summary>
public static class BoosterRig
{
    public const string LaunchPointName = "BoosterLaunchPoint";
    public const string LeftDecorName = "LeftSideDecor";
    public const string BackdropName = "HammerBackdrop";
    /// <summary>The booster launch point sits a little above the cannon's pivot, where the cannon was.</summary>
    public static readonly Vector3 LaunchPosition = ShooterRig.CannonPosition + new Vector3(0, CannonTemplate.PivotHeight + 0.3f, 0);
    private static readonly Vector3 DecorPosition = ShooterRig.CannonPosition + new Vector3(-2.1f, 0, 0.2f);
    private static readonly Vector3 BackdropPosition = new(0, 6, 21);
    private static readonly Vector3 BackdropSize = new(90, 50, 0.05f);

    public static void Build(ShootHandler shooter)
    {
        var launch = new GameObject(LaunchPointName).Transform;
        launch.Position = LaunchPosition;
        shooter._tntLaunchPoint = launch;
        shooter._pivotLeftSideDecor = SpareBalls();
        shooter._ominousHammerBG = Backdrop();
        shooter.HammerPrefab = HammerTemplate.Create();
        shooter.TNTPrefab = TntTemplate.CreateThrown();
        shooter._tntVisualPrefab = TntTemplate.CreateShown();
        shooter.WaterGunPrefab = WaterGunTemplate.Create();
    }

    /// <summary>A small crate with cannonballs heaped on it.</summary>
    private static Transform SpareBalls()
    {
        var pivot = new GameObject(LeftDecorName);
        pivot.Transform.Position = DecorPosition;
        var crate = new GameObject("Crate");
        crate.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        crate.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        crate.Transform.LocalScale = new Vector3(1.1f, 0.6f, 0.9f);
        TemplateParts.Draw(crate, PrimitiveMesh.Cube, Palette.WoodDark);
        float d = CannonballTemplate.Radius * 2f;
        var balls = new[]
        {
            new Vector3(-d, 0, -d / 2f), new Vector3(0, 0, -d / 2f), new Vector3(d, 0, -d / 2f),
            new Vector3(-d / 2f, 0, d / 2f), new Vector3(d / 2f, 0, d / 2f), new Vector3(0, d * 0.8f, 0),
        };
        foreach (var at in balls)
        {
            var ball = new GameObject("SpareBall");
            ball.Transform.SetParent(pivot.Transform, worldPositionStays: false);
            ball.Transform.LocalPosition = at + new Vector3(0, 0.6f + CannonballTemplate.Radius, 0);
            ball.Transform.LocalScale = new Vector3(d);
            TemplateParts.Draw(ball, PrimitiveMesh.Sphere, Palette.SlateDark);
        }
        return pivot.Transform;
    }

    /// <summary>A wall of dusk behind the stands, clear until the hammer fades it in.</summary>
    private static MeshRenderer Backdrop()
    {
        var backdrop = new GameObject(BackdropName);
        backdrop.Transform.Position = BackdropPosition;
        backdrop.Transform.LocalScale = BackdropSize;
        var renderer = TemplateParts.Draw(backdrop, PrimitiveMesh.Cube, Palette.PurpleDark.WithAlpha(0f));
        renderer.Material.Transparent = true;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        backdrop.SetActive(false);
        return renderer;
    }
}
