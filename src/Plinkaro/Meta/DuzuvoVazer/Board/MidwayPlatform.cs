using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>One platform of the event board: where avatars land, and able to sink into the water with a splash.</summary>
public sealed class MidwayPlatform : MonoBehaviour
{
    public const float SinkSeconds = 1f;
    public const float SplashAtSeconds = 0.5f;

    public RectTransform? SelfRect { get; set; }

    /// <summary>Clips what sinks below the water line; the platform hangs from its top edge.</summary>
    public RectTransform? MaskRect { get; set; }

    /// <summary>Where avatars stand on the platform.</summary>
    public RectTransform? LandPosition { get; set; }

    public GameObject? SplashParticle { get; set; }

    public RectTransform? GetLandPosition() => LandPosition;

    public float GetSinkDuration() => SinkSeconds;

    /// <summary>The platform goes under behind its mask over a second, splashing half-way.</summary>
    public Sequence SinkMask()
    {
        var sequence = Tween.Sequence().SetTarget(GameObject);
        if (MaskRect && SelfRect) sequence.Append(Splash.SinkMask(MaskRect!, SelfRect!, SinkSeconds));
        sequence.InsertCallback(SplashAtSeconds, CreateSplashParticle);
        return sequence;
    }

    public void CreateSplashParticle() => Splash.Spawn(SplashParticle, SelfRect);

    public void ResetMask() => Splash.ResetMask(MaskRect);

    /// <summary>The designers' "Sink" test: sinks the platform, then brings it back.</summary>
    public void TestSink() => SinkMask().OnComplete(ResetMask);
}
