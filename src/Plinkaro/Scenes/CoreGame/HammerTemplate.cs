using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.InGameBoosters;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The hammer: a big mallet held upright at its grip, head raised over the target. Its animator's "Hit"
/// winds the mallet back and brings it down on the target at the end of the half second before the blow;
/// the blow throws splinters and gives the camera a short knock.
/// </summary>
public static class HammerTemplate
{
    private const float HandleLength = 1.5f;
    private const float HitSeconds = 0.5f;
    private const float RestTilt = -10f;
    private const float WindUpTilt = -55f;
    private const float StrikeTilt = 80f;

    public static GameObject Create()
    {
        var root = GameObject.CreateTemplate("Hammer");
        var swing = TemplateParts.Child(root, "Swing", Vector3.Zero, euler: new Vector3(RestTilt, 0, 0));
        TemplateParts.Mesh(swing, "Handle", PrimitiveMesh.Cylinder, Palette.Wood, new Vector3(0, HandleLength / 2f, 0), new Vector3(0.16f, HandleLength / 2f, 0.16f));
        TemplateParts.Mesh(swing, "Grip", PrimitiveMesh.Cylinder, Palette.RedDark, new Vector3(0, 0.2f, 0), new Vector3(0.2f, 0.22f, 0.2f));
        TemplateParts.Mesh(swing, "Head", PrimitiveMesh.Cylinder, Palette.Metal, new Vector3(0, HandleLength, 0), new Vector3(0.55f, 0.45f, 0.55f), new Vector3(0, 0, 90));
        foreach (float side in new[] { -1f, 1f })
            TemplateParts.Mesh(swing, "Face", PrimitiveMesh.Cylinder, Palette.Gold, new Vector3(side * 0.46f, HandleLength, 0), new Vector3(0.6f, 0.05f, 0.6f), new Vector3(0, 0, 90));
        var animator = swing.AddComponent<Animator>();
        animator.Controller = Swing();

        var hammer = root.AddComponent<Hammer>();
        hammer._hammerAnimator = animator;
        hammer._approachHeightOffset = 0.2f;
        hammer._impactPrefab = Impact();
        hammer._impactSfx = GameSounds.HammerBlow;
        return root;
    }

    /// <summary>At rest the mallet stands nearly upright; "Hit" draws it back, then brings it down hard.</summary>
    private static AnimatorController Swing()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        layer.AddState("Idle", 1f, loop: true).OnSample((animator, _) => Tilt(animator, RestTilt));
        layer.AddState(Hammer.HitStateName, HitSeconds, loop: false).OnSample((animator, t) =>
        {
            float angle = t < 0.7f
                ? RestTilt + (WindUpTilt - RestTilt) * EaseOut(t / 0.7f)
                : WindUpTilt + (StrikeTilt - WindUpTilt) * MathF.Pow((t - 0.7f) / 0.3f, 2f);
            Tilt(animator, angle);
        });
        return controller;
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    private static void Tilt(Animator animator, float degrees) => animator.Transform.LocalEulerAngles = new Vector3(degrees, 0, 0);

    private static GameObject Impact()
    {
        var effect = EffectTemplates.Burst("Hammer Impact", Palette.GoldLight, 26, 4.5f, 0.16f);
        effect.AddComponent<CameraShake>()._strength = 0.12f;
        return effect;
    }
}
