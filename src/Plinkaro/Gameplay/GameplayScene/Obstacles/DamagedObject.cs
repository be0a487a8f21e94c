/*
 * Scatters a broken obstacle's pieces, can shove tagged obstacles nearby, then fades the pieces
 * and destroys the object. The spawner copies the template and calls the setters before Start,
 * which reads the flags once; a later call changes nothing. Start applies the impulses at once and
 * schedules StartFadeOut, whose tweens end in the removal. FillMeshRenderers prepares the piece
 * list that both scatter and fade walk. The query buffer and the body set are shared by all
 * instances and hold data only during one push.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>
/// The broken pieces that take a cleared obstacle's place: scattered by a forced clear, pushing neighbouring
/// obstacles when a blast caused it, then faded out and removed.
/// </summary>
public sealed class DamagedObject : MonoBehaviour
{
    public const string ObstacleTag = LevelTags.Obstacle;
    private const int PushQueryCapacity = 64;
    private const float TransparentSurface = 1f;
    private const float AlphaBlend = 0f;
    private const float SourceAlphaFactor = 5f;
    private const float OneMinusSourceAlphaFactor = 10f;

    private static readonly int Surface = ShaderProperty.ToId("_Surface");
    private static readonly int Blend = ShaderProperty.ToId("_Blend");
    private static readonly int SrcBlend = ShaderProperty.ToId("_SrcBlend");
    private static readonly int DstBlend = ShaderProperty.ToId("_DstBlend");
    private static readonly int ZWrite = ShaderProperty.ToId("_ZWrite");
    /// <summary>
    /// Reused by each push to avoid an allocation; colliders beyond the 64 slots are not pushed.
    /// </summary>
    private static readonly Collider[] PushQueryBuffer = new Collider[PushQueryCapacity];
    private static readonly HashSet<Rigidbody> PushedBodies = new();

    internal float _startDelay = 0.5f;
    internal float _lifeTime = 1f;
    /// <summary>The pieces; each with a rigid body takes part in the scatter.</summary>
    internal List<MeshRenderer> _meshRenderers = new();
    internal bool _violentExplosion;
    internal float _explosionForce = 5f;
    internal float _upwardsModifier = 1f;
    internal float _scatterSpread = 0.35f;
    internal bool _pushObstacles;
    internal float _obstaclePushForce = 5f;
    internal float _obstaclePushRadius = 3f;
    internal float _obstacleUpwardsModifier = 0.5f;
    /// <summary>
    /// Zero unless a blast set it; ApplyExplosion then sends each piece outward from the object's
    /// own position.
    /// </summary>
    private Vector3 _blastDirection;

    public void SetViolentExplosion(bool violent) => _violentExplosion = violent;

    /// <summary>The blast's direction in the horizontal plane.</summary>
    public void SetBlastDirection(Vector3 worldDirection) => _blastDirection = worldDirection with { Y = 0 };

    /// <summary>
    /// Scales the current force, so calls compound: 5 with a factor of 2 gives 10, and a second
    /// such call 20.
    /// </summary>
    public void SetObstaclePushForceMultiplier(float multiplier) => _obstaclePushForce *= multiplier;

    public void SetObstaclePush(bool push) => _pushObstacles = push;

    /// <summary>Authoring step of the template: every mesh renderer below becomes a piece with its own body and box.</summary>
    public void FillMeshRenderers()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        _meshRenderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var renderer in _meshRenderers)
        {
            // Existing bodies and colliders are kept, so running this step again adds no
            // duplicates.
            if (renderer.GetComponent<Rigidbody>() == null) renderer.GameObject.AddComponent<Rigidbody>();
            if (renderer.GetComponent<Collider>() == null) renderer.GameObject.AddComponent<BoxCollider>();
        }
    }

    protected override void Start()
    {
        if (_violentExplosion) ApplyExplosion();
        if (_pushObstacles) PushSurroundingObstacles();
        Tween.DelayedCall(_startDelay, StartFadeOut, unscaled: true).SetTarget(this);
    }

    private void ApplyExplosion()
    {
        // The limit is on the squared length: a horizontal blast offset of 0.01 units or less
        // gives no usable direction, as when the blast lies straight above.
        bool common = _blastDirection.LengthSquared() > 0.0001f;
        var commonDirection = common ? Vector3.Normalize(_blastDirection) : Vector3.Zero;
        var p = Transform.Position;
        foreach (var renderer in _meshRenderers)
        {
            if (renderer == null || renderer.GetComponent<Rigidbody>() is not { } body) continue;
            var direction = common ? commonDirection : OutwardFrom(p, body);
            // The random offset spreads the pieces, and normalising again keeps the directed part
            // of the impulse at _explosionForce. Without spread, a blast direction of (3, 0, 4)
            // becomes (0.6, 0, 0.8), and the default impulse is (3, 1, 4).
            direction = NormalisedOrZero(direction + GameRandom.InsideUnitSphere * _scatterSpread);
            body.AddForce(direction * _explosionForce + Vector3.UnitY * _upwardsModifier, ForceMode.Impulse);
            body.AddTorque(GameRandom.InsideUnitSphere * _explosionForce, ForceMode.Impulse);
        }
    }

    private static Vector3 OutwardFrom(Vector3 p, Rigidbody body)
    {
        var offset = (body.WorldCenterOfMass - p) with { Y = 0 };
        // A piece centred less than 0.01 units away horizontally has no clear outward side and
        // gets a random one: an offset of 0.005 squares to 0.000025, below the limit.
        if (offset.LengthSquared() >= 0.0001f) return Vector3.Normalize(offset);
        var disc = GameRandom.InsideUnitCircle;
        return NormalisedOrZero(new Vector3(disc.X, 0, disc.Y));
    }

    private static Vector3 NormalisedOrZero(Vector3 v)
    {
        float length = v.Length();
        // Guards the division, which would yield NaN for a zero vector.
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    private void PushSurroundingObstacles()
    {
        var p = Transform.Position;
        int count = Physics.OverlapSphereNonAlloc(p, _obstaclePushRadius, PushQueryBuffer);
        PushedBodies.Clear();
        for (int i = 0; i < count; i++)
        {
            var collider = PushQueryBuffer[i];
            // The static buffer would otherwise keep references to these colliders after the push.
            PushQueryBuffer[i] = null!;
            if (collider == null || !collider.CompareTag(ObstacleTag)) continue;
            var body = collider.AttachedRigidbody;
            // A body with several colliders in range turns up once for each; the set lets only the
            // first add the impulse.
            if (body == null || !PushedBodies.Add(body)) continue;
            body.AddExplosionForce(_obstaclePushForce, p, _obstaclePushRadius, _obstacleUpwardsModifier, ForceMode.Impulse);
        }
        PushedBodies.Clear();
    }

    private void StartFadeOut()
    {
        foreach (var renderer in _meshRenderers)
        {
            if (renderer == null) continue;
            // The fade works on a copy, so other renderers using the same material keep their
            // look.
            var material = renderer.Material.Clone();
            material.SetFloat(Surface, TransparentSurface);
            material.SetFloat(Blend, AlphaBlend);
            material.SetFloat(SrcBlend, SourceAlphaFactor);
            material.SetFloat(DstBlend, OneMinusSourceAlphaFactor);
            // A fading piece must not write depth, or it would hide what lies behind it.
            material.SetFloat(ZWrite, 0f);
            material.DisableKeyword("_ALPHATEST_ON");
            material.EnableKeyword(Material.TransparentKeyword);
            material.RenderQueue = Material.TransparentQueue;
            renderer.Material = material;
            // All fades start together and last _lifeTime, so the first to complete removes the
            // whole object, not just its piece.
            Tween.To(() => material.Color, c => material.Color = c, material.Color.WithAlpha(0f), _lifeTime)
                .SetTarget(this)
                .OnComplete(() => Destroy(GameObject));
        }
    }
}
