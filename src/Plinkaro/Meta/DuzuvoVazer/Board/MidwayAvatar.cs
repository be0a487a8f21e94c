using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>
/// One avatar on the event board: a picture on the player's or a rival's background, inside a mask whose top
/// edge carries it, so that lowering the edge sinks the avatar below the water line.
/// </summary>
public sealed class MidwayAvatar : MonoBehaviour
{
    public const float SinkSeconds = 1f;

    public RectTransform? SelfRect { get; set; }

    /// <summary>Clips what sinks below the water line; the picture hangs from its top edge.</summary>
    public RectTransform? MaskRect { get; set; }

    public Image? AvatarImage { get; set; }

    public Image? BgImage { get; set; }

    public Sprite? SelfAvatarBG { get; set; }

    public Sprite? OtherAvatarBG { get; set; }

    public AvatarSpriteList? AvatarSpriteList { get; set; }

    /// <summary>The splash template, inactive in the template.</summary>
    public GameObject? SplashParticle { get; set; }

    /// <summary>Set on the template; not read.</summary>
    public float Duration { get; set; }

    /// <summary>The picture shown now.</summary>
    public Sprite? AvatarSprite => AvatarImage ? AvatarImage!.Sprite : null;

    public void SetAvatar(string? address, bool isSelf)
    {
        Utilities.SetSpriteToImage(AvatarImage, address, AvatarSpriteList);
        if (BgImage) BgImage!.Sprite = isSelf ? SelfAvatarBG : OtherAvatarBG;
    }

    /// <summary>Splashes and sinks the avatar behind its mask over a second; none without a mask.</summary>
    public Tween? SinkMask()
    {
        if (!MaskRect || !SelfRect) return null;
        Splash.Spawn(SplashParticle, SelfRect);
        return Splash.SinkMask(MaskRect!, SelfRect!, SinkSeconds).SetTarget(GameObject);
    }

    public void ResetMask() => Splash.ResetMask(MaskRect);
}
