/*
 * Exercises the singleton base class through three small subclasses: how an instance is found,
 * created, kept across loads, replaced, and refused after quit. The constructor resets the shared
 * quit state and the static awake counter, which would otherwise carry over between tests, and
 * registers scenes that are empty or place a singleton at the root or under a parent. Tests load
 * these through the host and then look at Instance, Exists or a lookup by name.
 */
using Plinkaro.Core.Config;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Tests.Core.Config;

public sealed class MonoSingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MonoSingletonTests()
    {
        MonoSingletonState.ResetForNewSession();
        Solo.Awakenings = 0;
        SceneManager.Register("Empty", _ => { });
        SceneManager.Register("WithSolo", _ => new GameObject("Placed Solo").AddComponent<Solo>());
        SceneManager.Register("WithNested", _ =>
        {
            var parent = new GameObject("Parent");
            var child = new GameObject("Child");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Nested>();
        });
    }

    public void Dispose() => _host.Dispose();

    private sealed class Solo : MonoSingleton<Solo>
    {
        public static int Awakenings;
        protected override void OnSingletonAwake() => Awakenings++;
    }

    private sealed class Nested : MonoSingleton<Nested>;

    private sealed class Idle : MonoSingleton<Idle>;

    private void Load(string key, LoadSceneMode mode = LoadSceneMode.Single) =>
        _host.Run(SceneManager.LoadSceneAsync(key, mode));

    [Fact]
    public void Instance_creates_one_root_object_named_after_the_type_and_keeps_it_across_loads()
    {
        Load("Empty");
        var first = Solo.Instance;

        Assert.NotNull(first);
        Assert.Equal("Solo", first.GameObject.Name);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(1, Solo.Awakenings);

        Load("Empty");
        // Uses the object's conversion to bool as a sign that it outlived the load; comparing
        // references alone would not show that.
        Assert.True(first);
        Assert.Same(first, Solo.Instance);
        Assert.Same(SceneManager.PersistentScene, first.GameObject.Scene);
    }

    [Fact]
    public void Instance_finds_a_placed_instance_before_creating_one()
    {
        Load("WithSolo");
        var placed = EngineObject.FindFirstObjectOfType<Solo>();
        Assert.Same(placed, Solo.Instance);
        Assert.Equal("Placed Solo", placed!.GameObject.Name);
    }

    [Fact]
    public void A_second_instance_destroys_its_object_without_its_own_awake_step()
    {
        // Created before the load, so the instance placed by the scene comes second and is the one
        // to go.
        var first = Solo.Instance;
        Load("WithSolo", LoadSceneMode.Additive);
        // Gives the duplicate's destruction a frame to take effect before the lookup by name.
        _host.StepFrame();

        Assert.Null(GameObject.Find("Placed Solo"));
        Assert.Equal(1, Solo.Awakenings);
        Assert.Same(first, Solo.Instance);
    }

    [Fact]
    public void A_singleton_under_a_parent_ends_with_its_scene_and_is_then_created_afresh()
    {
        Load("WithNested");
        Assert.True(Nested.Exists);
        var placed = Nested.Instance!;
        Assert.NotNull(placed.Transform.Parent);

        // A single-mode load ends the scene that holds the parent, and the nested instance goes
        // with it; a root instance survives because it sits in the persistent scene.
        Load("Empty");
        Assert.False(Nested.Exists);

        var created = Nested.Instance!;
        Assert.NotSame(placed, created);
        Assert.Null(created.Transform.Parent);
        Assert.Equal("Nested", created.GameObject.Name);
    }

    [Fact]
    public void Exists_never_creates_an_instance()
    {
        Assert.False(Idle.Exists);
        Assert.Null(GameObject.Find("Idle"));
        _ = Idle.Instance;
        Assert.True(Idle.Exists);
    }

    [Fact]
    public void After_the_quit_notification_nothing_is_created_but_live_instances_are_returned()
    {
        var solo = Solo.Instance;
        // Quitting blocks creation only: Solo is alive and still returned, while Idle has no
        // instance and reads as null until the reset.
        Application.NotifyQuit();

        Assert.True(MonoSingletonState.Quitting);
        Assert.Same(solo, Solo.Instance);
        Assert.Null(Idle.Instance);
        Assert.Null(GameObject.Find("Idle"));

        MonoSingletonState.ResetForNewSession();
        Assert.NotNull(Idle.Instance);
    }

    [Fact]
    public void A_destroyed_instance_is_forgotten()
    {
        var first = Solo.Instance!;
        EngineObject.Destroy(first.GameObject);
        _host.StepFrame();

        Assert.False(Solo.Exists);
        var second = Solo.Instance;
        Assert.NotSame(first, second);
        // One awake for each of the two instances, counted from the 0 set in the constructor.
        Assert.Equal(2, Solo.Awakenings);
    }
}
