using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Screens.MainScene;

/// <summary>The double-coins tag of the play button: pops in while the double-coins booster runs and shrinks away when it ends.</summary>
public static class DoubleCoinsTag
{
    public const float PopSeconds = 0.3f;

    /// <param name="setEffects">Whether the particles and the shine follow the booster at once, whatever the tag shows.</param>
    public static void Check(GameObject? tag, GameObject? particles, GameObject? shine, bool setEffects)
    {
        bool wanted = PlinkWallet.HasDoubleCoins;
        if (setEffects)
        {
            particles?.SetActive(wanted);
            shine?.SetActive(wanted);
        }
        if (tag == null || wanted == tag.ActiveSelf) return;
        var scale = tag.Transform;
        if (wanted)
        {
            scale.LocalScale = Vector3.Zero;
            tag.SetActive(true);
            shine?.SetActive(true);
            particles?.SetActive(true);
            scale.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
            return;
        }
        scale.TweenScale(0f, PopSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            tag.SetActive(false);
            shine?.SetActive(false);
            particles?.SetActive(false);
            scale.LocalScale = Vector3.One;
        });
    }
}
