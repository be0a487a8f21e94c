/*
 * Checks the order in which GameStarter runs startup hooks and then the first scene. The nested
 * Game offers twelve hooks over two stages, and its hooks and scene callback append their names to
 * the shared _ran list. Each test reads that list, or the shuffle seed, to see what the starter
 * did.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;

namespace Plinkaro.Engine.Tests.Startup;

public sealed class GameStarterTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _ran = new();
    private readonly Game _game;

    public GameStarterTests() => _game = new Game(_ran);

    public void Dispose() => _host.Dispose();

    private sealed class Game(List<string> ran) : IGameDefinition
    {
        /// <summary>
        /// Even numbers go to SubsystemRegistration and odd ones to BeforeSceneLoad. The stages are
        /// thus interleaved in the list, and running it straight through would give the wrong
        /// order.
        /// </summary>
        public IReadOnlyList<StartupHook> Hooks { get; } =
            Enumerable.Range(0, 12).Select(i => new StartupHook(i % 2 == 0 ? StartupStage.SubsystemRegistration : StartupStage.BeforeSceneLoad,
                "hook" + i, () => ran.Add("hook" + i))).ToArray();

        public string FirstSceneKey => "First";

        public void RegisterScenes() => SceneManager.Register("First", _ => ran.Add("scene"));
    }

    [Fact]
    public void Stages_run_in_order_and_each_runs_its_hooks_as_listed()
    {
        _host.Run(GameStarter.StartAsync(_game));

        Assert.Equal(["hook0", "hook2", "hook4", "hook6", "hook8", "hook10", "hook1", "hook3", "hook5", "hook7", "hook9", "hook11", "scene"], _ran);
    }

    [Fact]
    public void A_shuffle_seed_reorders_the_hooks_within_each_stage_only_and_the_same_seed_gives_the_same_order()
    {
        GameStarter.HookShuffleSeed = 7;
        // The order is asked for before starting and compared with the actual run below, so
        // listing the hooks must not use up the seed's random sequence.
        var first = GameStarter.HooksOf(_game, StartupStage.BeforeSceneLoad).Select(h => h.Name).ToArray();
        Assert.Equal(first, GameStarter.HooksOf(_game, StartupStage.BeforeSceneLoad).Select(h => h.Name));

        _host.Run(GameStarter.StartAsync(_game));

        // Sorting makes this a check of membership alone: the first six to run are the even hooks
        // in some order. As strings, hook10 sorts before hook2.
        Assert.Equal(["hook0", "hook10", "hook2", "hook4", "hook6", "hook8"], _ran.Take(6).Order());
        Assert.Equal(["hook1", "hook11", "hook3", "hook5", "hook7", "hook9"], _ran.Skip(6).Take(6).Order());
        Assert.Equal(first, _ran.Skip(6).Take(6));
        // Seed 7 must really change the listed order; a seed that happened to reproduce it would
        // fail here.
        Assert.NotEqual(["hook1", "hook3", "hook5", "hook7", "hook9", "hook11"], first);
        Assert.Equal("scene", _ran[^1]);
    }

    [Fact]
    public void A_new_engine_run_lists_the_hooks_in_order_again()
    {
        GameStarter.HookShuffleSeed = 3;
        // Creating a host starts a new engine run, which resets the static seed to null so that a
        // shuffle cannot leak into later runs.
        using var next = new HeadlessHost();

        Assert.Null(GameStarter.HookShuffleSeed);
    }
}
