using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using PhysicsApi = Plinkaro.Engine.Physics.Physics;

namespace Plinkaro.Engine.Tests.Physics;

/// <summary>
/// What several pairs or hits of one step come out in: the colliders' creation order. Jitter finds new pairs in
/// the order of a hash set seeded afresh in every process, so its own order would make the same input play out
/// differently from one process to the next; with eight pairs at once, that order matches creation by chance
/// once in 40 320 processes.
/// </summary>
public sealed class ContactOrderTests : IDisposable
{
    private const int Count = 8;
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Boxes in a row, apart from each other, made in the order of their names.</summary>
    private List<Rigidbody> Row(float height)
    {
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < Count; i++)
        {
            var box = Bodies.DynamicBox("box" + i, new Vector3(-7 + 2 * i, height, 0), new Vector3(0.5f));
            box.GameObject.AddComponent<OrderLog>().Log = _log;
            boxes.Add(box);
        }
        return boxes;
    }

    private static IEnumerable<string> Names(string what) => Enumerable.Range(0, Count).Select(i => $"box{i} {what}");

    [Fact]
    public void Collision_enters_and_exits_of_one_step_arrive_in_the_order_the_colliders_were_made()
    {
        Bodies.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var boxes = Row(0.245f);

        _host.StepFrames(5);
        Assert.Equal(Names("collision-enter"), _log);

        _log.Clear();
        foreach (var box in boxes) box.GameObject.Transform.Position += new Vector3(0, 3, 0);
        _host.StepFrames(2);
        Assert.Equal(Names("collision-exit"), _log);
    }

    [Fact]
    public void Trigger_enters_of_one_step_arrive_in_the_order_the_colliders_were_made()
    {
        Bodies.StaticBox("zone", Vector3.Zero, new Vector3(20, 2, 4), trigger: true);
        Row(0f);

        _host.StepFrames(5);

        Assert.Equal(Names("trigger-enter"), _log);
    }

    [Fact]
    public void An_overlap_query_lists_colliders_in_the_order_they_were_made_and_a_full_buffer_keeps_the_first()
    {
        var made = Enumerable.Range(0, Count)
            .Select(i => Bodies.StaticBox("box" + i, new Vector3(MathF.Cos(i * 2.4f), 0, MathF.Sin(i * 2.4f)), new Vector3(0.3f))).ToList();
        _host.StepFrame();

        var all = new Collider[Count];
        Assert.Equal(Count, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 2f, all));
        Assert.Equal(made, all);

        var three = new Collider[3];
        Assert.Equal(3, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 2f, three));
        Assert.Equal(made.Take(3), three);
    }

    [Fact]
    public void Sweep_hits_at_the_same_distance_come_in_the_order_the_colliders_were_made()
    {
        var made = Enumerable.Range(0, Count)
            .Select(i => Bodies.StaticBox("box" + i, new Vector3(MathF.Cos(i * 2.4f) * 0.4f, 0, MathF.Sin(i * 2.4f) * 0.4f), new Vector3(0.3f))).ToList();
        _host.StepFrame();

        var hits = new RaycastHit[Count];
        int count = PhysicsApi.SphereCastNonAlloc(Vector3.Zero, 1f, Vector3.UnitY, hits, 0.5f);

        Assert.Equal(made, hits.Take(count).Select(h => h.Collider));
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));
    }

    private sealed class OrderLog : MonoBehaviour
    {
        public List<string> Log = null!;

        protected override void OnCollisionEnter(Collision collision) => Log.Add(GameObject.Name + " collision-enter");
        protected override void OnCollisionExit(Collision collision) => Log.Add(GameObject.Name + " collision-exit");
        protected override void OnTriggerEnter(Collider other) => Log.Add(GameObject.Name + " trigger-enter");
    }
}
