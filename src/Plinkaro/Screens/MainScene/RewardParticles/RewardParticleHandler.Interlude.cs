/*
 * Builds the animation that a live-event token flight plays between spawning its held token and
 * sending it off. The flight appends the returned tween to its own sequence, so the tokens after
 * the held one spawn only once it has ended.
 */
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.MainScene.RewardParticles;

public sealed partial class RewardParticleHandler
{
    public const float ExplosionSeconds = 2f;

    /// <summary>
    /// The double-points interlude: an "x2" icon pops in above the waiting token, drops onto it with a burst
    /// and vanishes. Empty without an icon template.
    /// </summary>
    private Tween PlayDoubleEventPointsInterlude(Vector3 tokenPosition)
    {
        var sequence = Tween.Sequence();
        // An empty sequence adds no time, so the held token leaves without a pause.
        if (_doubleEventIconPrefab == null || LiveEventSpawnPosition == null) return sequence;
        var icon = Instantiate(_doubleEventIconPrefab, LiveEventSpawnPosition);
        var rect = icon.Transform;
        rect.Position = tokenPosition;
        rect.LocalPosition += new Vector3(0, _doubleEventIconSpawnOffsetY, 0);
        // The icon is created while the flight's sequence is still being built; zero scale keeps
        // it unseen until its turn.
        rect.LocalScale = Vector3.Zero;
        // With the default fly time the burst comes at 0.25 + 0.15 + 0.4 = 0.8 s and the icon is
        // gone at 0.95 s.
        sequence.Append(rect.TweenScale(1f, 0.25f).SetEase(Ease.OutBack))
            .AppendInterval(0.15f)
            .Append(rect.TweenPosition(tokenPosition, _doubleEventIconFlyDuration).SetEase(Ease.InBack))
            .AppendCallback(() => Burst(tokenPosition))
            .Append(rect.TweenScale(0f, 0.15f).SetEase(Ease.InBack))
            .OnComplete(() => Destroy(icon));
        return sequence;
    }

    private void Burst(Vector3 at)
    {
        if (_doubleEventExplosionPrefab == null) return;
        var explosion = Instantiate(_doubleEventExplosionPrefab, MainCanvas != null ? MainCanvas.Transform : null);
        explosion.Transform.Position = at;
        explosion.Transform.LocalScale = Vector3.One;
        explosion.SetActive(true);
        // The burst outlives the interlude, so it is removed by its own delay and not by the
        // sequence.
        Destroy(explosion, ExplosionSeconds);
    }
}
