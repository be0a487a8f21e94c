using System.Globalization;
using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Screens.MainScene.RewardParticles;

public sealed partial class RewardParticleHandler
{
    public const string LockReason = "particle_animation";
    public const float LockSeconds = 2f;
    public const float SpawnInterval = 0.05f;
    public const float MoveDelay = 0.5f;
    public const float MoveDelayPerParticle = 0.02f;
    public const float MoveSeconds = 0.75f;
    /// <summary>How far from the spawn point a particle may appear, in canvas units.</summary>
    public const float Scatter = 20f;
    public const float TextRise = 50f;

    /// <summary>
    /// Bursts <paramref name="particleCount"/> particles out of the spawn point, one every 0.05 s, each flying
    /// to the current target after its delay. With an interlude the first particles wait at the spawn point
    /// until it has played. Everything runs on unscaled time.
    /// </summary>
    private void PlayParticleAnimation(RectTransform? spawnPoint, RectTransform? targetPoint, List<GameObject> pool, GameObject? template,
        int particleCount, AudioClip? sfx, Action? firstParticleHitCallback, Action? lastParticleHitCallback, bool isCoinRevealText,
        string textToSet, Func<Vector3, Tween>? interlude, int particlesBeforeInterlude)
    {
        if (spawnPoint == null) return;
        var flight = new ParticleFlight(spawnPoint, FlightLayer(spawnPoint), pool, template, particleCount,
            firstParticleHitCallback, lastParticleHitCallback, isCoinRevealText, textToSet)
        {
            Lock = InputLock.Acquire(LockReason, LockSeconds),
        };
        _currentTarget ??= targetPoint;
        if (sfx != null) AudioManager.Instance?.PlaySfx(sfx, 1f);
        int held = interlude == null ? 0 : Math.Clamp(particlesBeforeInterlude, 1, particleCount);

        var sequence = Tween.Sequence().SetUpdate(true).SetTarget(this);
        for (int i = 0; i < particleCount; i++)
        {
            int index = i;
            sequence.AppendCallback(() => Spawn(flight, index, held));
            sequence.AppendInterval(SpawnInterval);
            if (interlude == null || index + 1 != held) continue;
            sequence.Append(interlude(spawnPoint.Position));
            sequence.AppendCallback(() => MoveHeld(flight));
            // Only a flight with an interlude knows when it has played out; the others leave the lock to its watchdog.
            sequence.OnComplete(() => flight.Lock?.Dispose());
        }
    }

    /// <summary>The spawn point draws the flight while its scene is shown; otherwise the canvas of the target in the active scene does.</summary>
    private Transform FlightLayer(RectTransform spawnPoint)
    {
        if (spawnPoint.GameObject.ActiveInHierarchy) return spawnPoint;
        var target = _currentTarget;
        return target != null && target.GameObject.ActiveInHierarchy && target.GetComponentInParent<Canvas>() is { } canvas
            ? canvas.RootCanvas.Transform
            : spawnPoint;
    }

    private void Spawn(ParticleFlight flight, int index, int held)
    {
        Haptics.Notify(HapticNotify.Error);
        var particle = GetParticleFromPool(flight);
        var at = flight.Layer.InverseTransformPoint(flight.SpawnPoint.Position);
        particle.Transform.LocalPosition = at + new Vector3(GameRandom.Range(-Scatter, Scatter), GameRandom.Range(-Scatter, Scatter), 0);
        particle.Transform.LocalScale = Vector3.Zero;
        particle.Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        particle.Take();
        if (index < held)
        {
            flight.Held.Add(particle);
            return;
        }
        ShowTextOnce(flight);
        Move(flight, particle, index);
    }

    /// <summary>The first free member of the pool, or a new one made from the template and added to it.</summary>
    private static RewardParticle GetParticleFromPool(ParticleFlight flight)
    {
        foreach (var member in flight.Pool)
        {
            if (member == null || member.GetComponent<RewardParticle>() is not { InUse: false } free) continue;
            if (free.Transform.Parent != flight.Layer) free.Transform.SetParent(flight.Layer, worldPositionStays: false);
            return free;
        }
        var made = flight.Template != null
            ? Instantiate(flight.Template, flight.Layer)
            : UiObjects.Create("Particle", flight.Layer).GameObject;
        flight.Pool.Add(made);
        return made.GetComponent<RewardParticle>() ?? made.AddComponent<RewardParticle>();
    }

    /// <summary>Flies a particle to the target as it stands now; the first to land and the last call their callbacks.</summary>
    private void Move(ParticleFlight flight, RewardParticle particle, int index)
    {
        if (_currentTarget == null) return;
        var target = _currentTarget.Position with { Z = particle.Transform.Position.Z };
        particle.Transform.TweenPosition(target, MoveSeconds)
            .SetEase(Ease.InBack)
            .SetDelay(MoveDelay + MoveDelayPerParticle * index)
            .SetUpdate(true)
            .OnComplete(() => Land(flight, particle, index));
    }

    private static void Land(ParticleFlight flight, RewardParticle particle, int index)
    {
        Haptics.Impact(HapticImpact.Rigid);
        if (index == 0) flight.FirstHit?.Invoke();
        else if (index + 1 == flight.ParticleCount) flight.LastHit?.Invoke();
        particle.Release();
    }

    private void MoveHeld(ParticleFlight flight)
    {
        for (int i = 0; i < flight.Held.Count; i++)
        {
            Move(flight, flight.Held[i], i);
            if (i == 0) ShowTextOnce(flight);
        }
    }

    private void ShowTextOnce(ParticleFlight flight)
    {
        if (flight.TextShown) return;
        flight.TextShown = true;
        CreateAndMoveRewardText(flight);
    }

    /// <summary>
    /// "+" and the amount pops up at the spawn point and, half a second later, floats to just above the
    /// target: for coins the first queued reveal's amount, else the flight's text; empty for nothing to show.
    /// </summary>
    private void CreateAndMoveRewardText(ParticleFlight flight)
    {
        if (CoinTextPrefab == null) return;
        var copy = Instantiate(CoinTextPrefab, flight.Layer);
        var rect = UiObjects.RectOf(copy);
        rect.Position = flight.SpawnPoint.Position;
        if (copy.GetComponent<Label>() is { } label) label.Text = RewardText(flight);
        rect.LocalScale = Vector3.Zero;
        rect.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        if (_currentTarget == null) return;
        // The target's point in the text's own space, so that the text rises towards the counter wherever the two sit.
        var local = flight.Layer.InverseTransformPoint(_currentTarget.Position);
        var end = rect.AnchoredPosition + new Vector2(local.X, local.Y) - new Vector2(rect.LocalPosition.X, rect.LocalPosition.Y) + new Vector2(0, TextRise);
        rect.TweenAnchoredPosition(end, 0.5f).SetEase(Ease.OutQuad).SetDelay(0.5f).SetUpdate(true).OnComplete(() => Destroy(copy));
    }

    private static string RewardText(ParticleFlight flight)
    {
        if (flight.IsCoinReveal)
        {
            long delta = RewardGranter.PeekCoinRevealDelta;
            return delta < 1 ? string.Empty : "+" + delta.ToString(CultureInfo.InvariantCulture);
        }
        return string.IsNullOrEmpty(flight.Text) ? string.Empty : "+" + flight.Text;
    }
}
