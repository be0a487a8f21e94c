/*
 * Checks ray casts, sphere casts and sphere overlaps, with their layer masks and trigger switch,
 * against one row of colliders along +z. The constructor builds the row for every test, after the
 * field initializer has made the host the colliders need. Along z the glass spans 1.95 to 2.05,
 * the trigger zone 3.5 to 4.5 and the wall 5.95 to 6.05, and the expected distances follow from
 * these faces. No test steps the host, so the queries have to find colliders that were only just
 * made or moved.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Physics;
using PhysicsApi = Plinkaro.Engine.Physics.Physics;

namespace Plinkaro.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// A constant, because the InlineData masks are built from it and attributes take only constant
    /// expressions.
    /// </summary>
    private const int Glass = 10;
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly BoxCollider _nearGlass;
    private readonly BoxCollider _trigger;
    private readonly BoxCollider _farWall;

    // Along +z from the origin: a glass pane on its own layer, a trigger, then a wall.
    public QueryTests()
    {
        _nearGlass = Bodies.StaticBox("glass", new Vector3(0, 0, 2), new Vector3(2, 2, 0.1f));
        _nearGlass.GameObject.Layer = Glass;
        _trigger = Bodies.StaticBox("zone", new Vector3(0, 0, 4), new Vector3(2, 2, 1), trigger: true);
        _farWall = Bodies.StaticBox("wall", new Vector3(0, 0, 6), new Vector3(2, 2, 0.1f));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Clears a single bit: for layer 10 the result is every layer but 1 &lt;&lt; 10.
    /// </summary>
    private static int Without(int layer) => LayerMask.AllLayers & ~(1 << layer);

    /// <summary>
    /// Each row takes away the nearest collider of the row before: first the mask hides the glass,
    /// then the switch hides the trigger. The distances are those of the front faces, such as 2 -
    /// 0.05 = 1.95.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.AllLayers, QueryTriggerInteraction.Collide, "glass", 1.95f)]
    [InlineData(~(1 << Glass), QueryTriggerInteraction.Collide, "zone", 3.5f)]
    [InlineData(~(1 << Glass), QueryTriggerInteraction.Ignore, "wall", 5.95f)]
    public void Ray_cast_returns_the_nearest_collider_the_mask_and_trigger_switch_allow(int mask, QueryTriggerInteraction triggers, string expected, float distance)
    {
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.Collider!.GameObject.Name);
        Assert.InRange(hit.Distance, distance - 1e-3f, distance + 1e-3f);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point, new ApproxVector(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new ApproxVector(1e-3f));
    }

    [Fact]
    public void Ray_cast_stops_at_its_length_and_ignores_what_holds_its_origin()
    {
        // The ray ends at 1.5, short of the glass at 1.95.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 1.5f));
        // Starts in the middle of the zone, which must not be reported; the wall's face is 1.95
        // further on.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 0, 4), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(_farWall, hit.Collider);
    }

    [Fact]
    public void Sphere_cast_all_reports_every_collider_nearest_first_into_the_buffer()
    {
        var buffer = new RaycastHit[8];
        int count = PhysicsApi.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, buffer, 10f, LayerMask.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(new[] { "glass", "zone", "wall" }, buffer.Take(count).Select(h => h.Collider!.GameObject.Name));
        // The distance is how far the sphere's centre travels until its surface touches: 1.95 -
        // 0.25 = 1.7 for the glass, and 3.5 - 0.25 = 3.25 for the zone.
        Assert.InRange(buffer[0].Distance, 1.7f - 1e-3f, 1.7f + 1e-3f);
        Assert.InRange(buffer[1].Distance, 3.25f - 1e-3f, 3.25f + 1e-3f);

        // Three colliders lie in the path, but the count never exceeds the buffer's length.
        Assert.Equal(1, PhysicsApi.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, new RaycastHit[1], 10f));
        // The buffer still holds hits of the first call, so only entries below the returned count
        // mean anything.
        Assert.Equal(1, PhysicsApi.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, buffer, 10f, Without(Glass), QueryTriggerInteraction.Ignore));
        Assert.Same(_farWall, buffer[0].Collider);
    }

    [Fact]
    public void Sphere_cast_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        var buffer = new RaycastHit[8];
        // The sphere gets no further than z 4.75, well short of the wall, so the zone it starts in
        // is the single hit.
        int count = PhysicsApi.SphereCastNonAlloc(new Vector3(0, 0, 4), 0.25f, Vector3.UnitZ, buffer, 0.5f, LayerMask.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(1, count);
        Assert.Same(_trigger, buffer[0].Collider);
        Assert.Equal(0f, buffer[0].Distance);
        // At z 4.6 the sphere still reaches into the zone, which ends at 4.5. With triggers
        // ignored that overlap must not stop the cast.
        Assert.True(PhysicsApi.SphereCast(new Vector3(0, 0, 4.6f), 0.25f, Vector3.UnitZ, out var hit, 5f, LayerMask.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(_farWall, hit.Collider);
    }

    [Theory]
    [InlineData(LayerMask.AllLayers, QueryTriggerInteraction.Collide, 3)]
    [InlineData(LayerMask.AllLayers, QueryTriggerInteraction.Ignore, 2)]
    [InlineData(~(1 << Glass), QueryTriggerInteraction.Collide, 2)]
    [InlineData(~(1 << Glass), QueryTriggerInteraction.Ignore, 1)]
    public void Overlap_sphere_finds_the_colliders_it_touches(int mask, QueryTriggerInteraction triggers, int expected)
    {
        var buffer = new Collider[8];
        // Radius 2.1 around z 4 covers 1.9 to 6.1, just enough to reach the glass and the wall,
        // whose nearest faces are both 1.95 away.
        Assert.Equal(expected, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0, 0, 4), 2.1f, buffer, mask, triggers));
        // A sphere of 0.1 lies wholly inside the zone, so ignoring triggers leaves nothing,
        // whatever the mask.
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0, 0, 4), 0.1f, buffer, mask, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Overlap_sphere_fills_at_most_the_buffer()
    {
        var buffer = new Collider[2];
        // Radius 3 reaches all three colliders, so it is the buffer that limits the count.
        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(new Vector3(0, 0, 4), 3f, buffer));
    }

    [Fact]
    public void Queries_reject_a_missing_buffer_and_a_bad_radius()
    {
        Assert.Throws<ArgumentNullException>(() => PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsApi.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_camera_ray_through_a_screen_point_hits_a_moved_kinematic_collider_and_names_its_tag()
    {
        var eye = new GameObject("eye").AddComponent<Camera>();
        eye.Transform.Position = new Vector3(10, 5, -5);
        // LookAt turns the camera from where it stands, so the position has to be set first.
        eye.Transform.LookAt(new Vector3(10, 0, 0));
        var stand = Bodies.DynamicBox("stand", new Vector3(30, 0, 0), new Vector3(2, 0.2f, 2));
        stand.IsKinematic = true;
        var surface = stand.GetComponent<BoxCollider>()!;
        surface.GameObject.Tag = "Movable";
        // The collider was made at x 30, so a query that used the old place would miss it.
        stand.Transform.Position = new Vector3(10, 0, 0);

        // The point lies on the stand's top face, at half its height of 0.2. Going to the screen
        // and back must give a ray through that same point.
        var ray = eye.ScreenPointToRay(eye.WorldToScreenPoint(new Vector3(10.5f, 0.1f, 0.5f)));

        Assert.True(PhysicsApi.Raycast(ray, out var hit));
        Assert.Same(surface, hit.Collider);
        Assert.True(hit.Collider!.CompareTag("Movable"));
        Assert.Equal(new Vector3(10.5f, 0.1f, 0.5f), hit.Point, new ApproxVector(1e-3f));
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
