/*
 * Checks particle emission, ageing and repeatability by stepping a headless host with fixed frame
 * lengths. The Burst helper builds a one-second, red, shrinking effect, and the tests either use
 * it as it is or retune it for continuous emission. Frame length times frame count gives the
 * particles' age, from which the expected sizes, alphas and counts follow.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Burst(HeadlessHost host, int count)
    {
        var go = new GameObject("fx");
        // The object stays inactive while it is configured, because activation starts the effect
        // and emits the burst. On an active object the settings below could come too late for it.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.BurstCount = count;
        ps.EmissionRate = 0;
        ps.StartLifetime = 1f;
        ps.StartSpeed = 3f;
        ps.StartSize = 0.2f;
        ps.EndSize = 0.0f;
        ps.StartColor = Color.Red;
        ps.EndColor = Color.Red.WithAlpha(0);
        ps.GravityModifier = 1f;
        ps.Looping = false;
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_spreads_out_falls_fades_and_dies_at_its_lifetime()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var ps = Burst(host, 20);
        Assert.Equal(20, ps.ParticleCount);

        host.StepFrames(10);
        Assert.Equal(20, ps.Particles.Count);
        // Ten frames of 0.05 s make half the lifetime, so size is halfway from 0.2 to 0 and alpha
        // halfway from 1 to 0.
        Assert.All(ps.Particles, p => Assert.InRange(p.Size, 0.09f, 0.11f));
        Assert.All(ps.Particles, p => Assert.InRange(p.Color.A, 0.45f, 0.55f));
        Assert.True(ps.Particles.Average(p => p.Position.Y) < 0f);

        // This brings the age to 21 * 0.05 = 1.05 s, just past the one-second lifetime.
        host.StepFrames(11);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Continuous_emission_follows_its_rate_until_stopped()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var ps = Burst(host, 0);
        ps.Looping = true;
        ps.EmissionRate = 20;
        ps.StartLifetime = 10f;
        ps.Play();
        host.StepFrames(10);
        // One second at 20 per second gives 20 particles, with one either way allowed for
        // rounding. The ten-second lifetime keeps deaths out of the count.
        Assert.InRange(ps.ParticleCount, 19, 21);

        ps.Stop();
        // Stopping ends emission but leaves living particles alone; another half second of
        // emission would have added ten.
        host.StepFrames(5);
        Assert.False(ps.IsEmitting);
        Assert.InRange(ps.ParticleCount, 19, 21);
    }

    [Fact]
    public void Runs_with_the_same_seed_repeat()
    {
        static List<Vector3> Run()
        {
            using var host = new HeadlessHost(frameSeconds: 0.05f);
            var ps = Burst(host, 30);
            host.StepFrames(5);
            return ps.Particles.Select(p => p.Position).ToList();
        }
        Assert.Equal(Run(), Run());
    }
}
