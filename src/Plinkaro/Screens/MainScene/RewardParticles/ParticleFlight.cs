using Brindle.UI;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.MainScene.RewardParticles;

/// <summary>What one running particle animation keeps for its duration.</summary>
internal sealed class ParticleFlight(
    RectTransform spawnPoint, Transform layer, List<GameObject> pool, GameObject? template, int particleCount,
    Action? firstHit, Action? lastHit, bool isCoinReveal, string text)
{
    public RectTransform SpawnPoint { get; } = spawnPoint;

    /// <summary>Where the particles and the text are drawn: the spawn point, or the active scene's canvas while the spawn point's scene is off.</summary>
    public Transform Layer { get; } = layer;

    public List<GameObject> Pool { get; } = pool;

    public GameObject? Template { get; } = template;

    public int ParticleCount { get; } = particleCount;

    public Action? FirstHit { get; } = firstHit;

    public Action? LastHit { get; } = lastHit;

    public bool IsCoinReveal { get; } = isCoinReveal;

    public string Text { get; } = text;

    public InputLock.Handle? Lock { get; set; }

    public List<RewardParticle> Held { get; } = new();

    public bool TextShown { get; set; }
}
