using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Tweens;

/// <summary>
/// The list of tweens updated on their own, advanced once a frame. Tweens inside sequences are left to
/// their sequence. Tweens added during the update wait for the next frame; killed ones leave the list at
/// the end of the update.
/// </summary>
internal static class TweenManager
{
    private static readonly List<Tween> Tweens = new();

    /// <summary>Tweens in the list, including killed or nested ones not yet swept out.</summary>
    internal static int Count => Tweens.Count;

    internal static void ResetStatics() => Tweens.Clear();

    internal static void Add(Tween tween)
    {
        tween.CreatedFrame = Time.FrameCount;
        Tweens.Add(tween);
    }

    private static bool IsLive(Tween tween) => tween.IsActive && tween.Parent == null;

    /// <summary>Runs once a frame, after the waits and the main-thread pump.</summary>
    internal static void Update()
    {
        int frame = Time.FrameCount;
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        int count = Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = Tweens[i];
            if (!IsLive(tween) || tween.CreatedFrame == frame) continue;
            if (tween.HasDestroyedTarget) tween.KillNow();
            else if (!tween.IsPaused) tween.Advance(tween.IsUnscaled ? unscaled : scaled);
        }
        Sweep();
    }

    private static void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < Tweens.Count; i++)
        {
            var tween = Tweens[i];
            if (IsLive(tween)) Tweens[kept++] = tween;
        }
        Tweens.RemoveRange(kept, Tweens.Count - kept);
    }

    /// <summary>Kills the tweens updated on their own whose target is <paramref name="target"/>; returns how many.</summary>
    internal static int Kill(object target, bool complete)
    {
        int killed = 0;
        int count = Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = Tweens[i];
            if (!IsLive(tween) || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal static int KillAll(bool complete)
    {
        int killed = 0;
        int count = Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = Tweens[i];
            if (!IsLive(tween)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }
}
