/*
 * Checks the listener lists behind UI events such as a button's click and a slider's value change.
 * Persistent listeners name a target component and a method, and follow their target when a
 * template is instantiated; code listeners are plain delegates. The tests fire events by tapping,
 * by setting a value or by calling Invoke, then compare the recorded calls.
 */
using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.Tests.UI;

public sealed class UiEventTests : UiScene
{
    private sealed class Panel : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        public void OnPlay() => Calls.Add("play");
        public void OnTab(int index) => Calls.Add("tab " + index);
        public void OnVolume(float value) => Calls.Add("volume " + value);
    }

    [Fact]
    public void Listeners_set_on_a_template_call_the_copy_of_their_target()
    {
        var template = UiObjects.CreateTemplate("PanelTemplate");
        var panel = template.With<Panel>();
        var buttonRect = UiObjects.CreateTemplate("Play", template);
        buttonRect.With<Image>();
        var button = buttonRect.With<Button>();
        button.OnClick.AddPersistentListener(panel, nameof(Panel.OnPlay));
        // The 2 is stored with the listener and passed on each click, which is why the copy
        // records "tab 2".
        button.OnClick.AddPersistentListener(panel, nameof(Panel.OnTab), 2);
        bool codeListenerCalled = false;
        button.OnClick.AddListener(() => codeListenerCalled = true);

        var canvas = MakeCanvas();
        var copy = EngineObject.Instantiate(template, canvas.Transform);
        Host.StepFrame();
        Host.Tap(ScreenAt(Vector2.Zero));

        // The copied button must call the Panel on its own copy. The template's Panel stays
        // untouched, and the delegate added in code is not carried over.
        var copiedPanel = copy.GameObject.GetComponent<Panel>()!;
        Assert.Equal(new[] { "play", "tab 2" }, copiedPanel.Calls);
        Assert.Empty(panel.Calls);
        Assert.False(codeListenerCalled);
    }

    [Fact]
    public void Valued_events_pass_their_value_and_a_failing_listener_does_not_stop_the_others()
    {
        Host.ExpectLogged<InvalidOperationException>("listener broke");
        var canvas = MakeCanvas();
        var panel = canvas.GameObject.AddComponent<Panel>();
        var slider = MakeRect(canvas.Transform, "Slider", Vector2.Zero, new Vector2(400, 40)).With<Slider>();
        // Added first, so the volume call expected below proves that the list goes on after an
        // exception.
        slider.OnValueChanged.AddListener(_ => throw new InvalidOperationException("listener broke"));
        slider.OnValueChanged.AddPersistentListener(panel, nameof(Panel.OnVolume));
        slider.OnValueChanged.AddPersistentListener(panel, "NoSuchMethod");

        slider.Value = 0.5f;

        Assert.Equal(new[] { "volume 0.5" }, panel.Calls);
        Assert.Contains(Host.LogEntries, e => e.Severity == LogSeverity.Exception && e.Message.Contains("listener broke"));
        Assert.Contains(Host.LogMessages, m => m.Contains("has no method 'NoSuchMethod'"));
    }

    [Fact]
    public void Listeners_may_change_the_listeners_while_called_and_code_listeners_cost_no_allocation()
    {
        var calls = new List<string>();
        var changed = new UiEvent<Vector2>();
        Action<Vector2> late = _ => calls.Add("late");
        changed.AddListener(_ =>
        {
            calls.Add("first");
            changed.AddListener(late);
        });
        changed.Invoke(Vector2.One);
        Assert.Equal(["first"], calls);
        // A listener added during a call waits for the next one. This call runs "first", which
        // adds the delegate again, and then the "late" added during the previous call, once.
        changed.Invoke(Vector2.One);
        Assert.Equal(["first", "first", "late"], calls);

        float sum = 0;
        var moved = new UiEvent<Vector2>();
        moved.AddListener(v => sum += v.Y);
        var clicked = new UiEvent();
        clicked.AddListener(() => sum++);
        // One call of each before measuring keeps first-call costs out of the count. The delegates
        // and their captured variable are also allocated before the counter is read.
        moved.Invoke(Vector2.One);
        clicked.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            moved.Invoke(new Vector2(0, i));
            clicked.Invoke();
        }
        // The counter covers this thread only, and even one boxed vector in the loop would make
        // the difference nonzero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
