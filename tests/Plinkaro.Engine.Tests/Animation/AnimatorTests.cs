/*
 * Tests the Animator's state machine in a headless host that advances only when told to.
 * Controllers are built in code, Make attaches one to a new object, and the tests set triggers or
 * bools, step the host and read the current state. Changed parameters are given a frame to take
 * effect, while Play is checked directly after the call, without a step. EnterProbe reports
 * through the static Entered list, which the constructor empties because xUnit creates a new
 * instance of the class for each test.
 */
using System.Numerics;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static because the probes are registered by type alone and so get no reference to the test
    /// instance.
    /// </summary>
    private static readonly List<string> Entered = new();

    public AnimatorTests() => Entered.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class EnterProbe : StateMachineBehaviour
    {
        /// <summary>
        /// Counts per probe instance, which is what reveals sharing: if two animators used one
        /// probe, the second would log "second:2" instead of "second:1".
        /// </summary>
        private int _count;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            Entered.Add($"{animator.Name}:{++_count}");
    }

    /// <summary>The ball display: idle, boosted (pulsing) after "Boost", back after "BoostUsed".</summary>
    private static AnimatorController BallDisplay()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f);
        // The scale swings between 1.1 and 1.3 and is 1.2 at t = 0, so a boosted ball is told
        // apart from an unscaled one at 1.
        var boost = layer.AddState("Boost", 0.5f).OnSample((a, t) => a.Transform.LocalScale = new Vector3(1.2f + 0.1f * MathF.Sin(t * 2 * MathF.PI)));
        boost.AddBehaviour<EnterProbe>();
        layer.AddTransition(idle, boost).WhenTrigger("Boost");
        // Leaves from whichever state is current, so the way back to Idle needs no transition of
        // its own from Boost.
        layer.AddAnyStateTransition(idle).WhenTrigger("BoostUsed");
        return controller;
    }

    private static Animator Make(string name, AnimatorController controller)
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Triggers_move_between_states_and_are_used_up()
    {
        var animator = Make("balls", BallDisplay());
        var states = new List<int>();
        animator.StateEntered += (info, _) => states.Add(info.ShortNameHash);
        _host.StepFrame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Boost");
        _host.StepFrame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Boost"));
        Assert.False(animator.IsTriggerSet("Boost"));
        Assert.True(animator.Transform.LocalScale.X > 1.1f);

        // Only the transition out of Idle listens to this trigger, so while Boost is current
        // nothing uses it up and it stays set.
        animator.SetTrigger("Boost");
        _host.StepFrames(3);
        animator.SetTrigger("BoostUsed");
        // Idle is entered with the Boost trigger still set, and the checks below find both, so one
        // step does not run on through a second transition.
        _host.StepFrame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.IsTriggerSet("Boost"), "a trigger no transition used stays set");
        // The handler was attached before the first frame, so the initial entry into Idle is in
        // the list too.
        Assert.Equal(new[] { "Idle", "Boost", "Idle" }.Select(Animator.StringToHash), states);
    }

    [Fact]
    public void A_state_that_ends_moves_on_by_exit_time_and_bools_choose_transitions()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        var idle = layer.AddState("idle");
        var happy = layer.AddState("happy", 0.5f, loop: false);
        var hidden = layer.AddState("hide", 0.3f);
        layer.AddTransition(happy, idle).AfterExitTime();
        layer.AddTransition(idle, hidden).WhenBool("low", true);
        layer.AddTransition(hidden, idle).WhenBool("low", false);
        var animator = Make("avatar", controller);

        animator.Play("happy");
        _host.AdvanceSeconds(0.3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("happy"));
        // 0.3 s of a 0.5 s state is 0.6. One decimal of precision leaves room for time advancing
        // in whole frames.
        Assert.Equal(0.6f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1);
        // The total is now 0.6 s, past the 0.5 s length of the non-looping state, so the exit-time
        // transition has fired.
        _host.AdvanceSeconds(0.3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        animator.SetBool("low", true);
        _host.StepFrame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("hide"));
        animator.SetBool("low", false);
        _host.StepFrame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Play_starts_at_a_normalised_time_and_each_animator_has_its_own_behaviours()
    {
        var controller = BallDisplay();
        var first = Make("first", controller);
        var second = Make("second", controller);

        first.Play("Boost", 0, 0.5f);
        second.Play("Boost");
        // Leaving for Idle makes the next Play a fresh entry into Boost, which is logged as
        // "first:2". No frame is stepped, so the entries are logged during Play itself.
        first.Play("Idle");
        first.Play("Boost");

        Assert.Equal(new[] { "first:1", "second:1", "first:2" }, Entered);
        // The last Play gave no start time, so the state begins at 0 and does not keep the 0.5 of
        // the earlier call.
        Assert.Equal(0f, first.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Unknown_state_is_reported_and_changes_nothing()
    {
        var animator = Make("balls", BallDisplay());
        animator.Play("Missing");
        // No frame has run, yet the animator already reports Idle, the state added first.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Contains(_host.LogMessages, m => m.StartsWith("[Animator] 'balls' has no state"));
    }

    [Fact]
    public void Playing_on_layer_minus_one_enters_the_state_on_the_first_layer_that_has_it()
    {
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Idle");
        var shot = controller.AddLayer("Shot");
        shot.AddState("Still");
        shot.AddState("Fire", 0.5f, loop: false);
        var animator = Make("Cannon", controller);

        // Layer 0 has no Fire state, so the search given by -1 goes on to layer 1; layer 0 must
        // stay in Idle.
        animator.Play("Fire", -1, 0f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Fire"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
