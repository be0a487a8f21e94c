/*
 * Presses the Escape key in a running engine and checks what the back button handler does with
 * open panels, with none open, and while input is blocked. The constructor makes two root canvases
 * with sorting orders 0 and 10 and a panel manager with three templates, then runs the startup
 * stage after which the handler must exist. Tests open panels through the manager and usually wait
 * 0.3 s for the input lock to clear before pressing back.
 */
using Brindle.UI;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Android;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Tests.Screens.Generic;

public sealed class BackButtonHandlerTests : ScreensTestBase
{
    private readonly Canvas _low;
    private readonly Canvas _high;
    private readonly PanelManager _panels;

    public BackButtonHandlerTests()
    {
        _low = MakeCanvas("Low", sortingOrder: 0);
        _high = MakeCanvas("High", sortingOrder: 10);
        _panels = TestPanels.Manager(
            TestPanels.Template<CountingClosePanel>("front"),
            TestPanels.Template<CountingClosePanel>("back"),
            TestPanels.Template<ExitQuestionPanel>(BackButtonHandler.BackPanelName));
        GameStarter.RunStage(Game.Game, StartupStage.AfterSceneLoad);
        Assert.True(BackButtonHandler.Exists);
    }

    private void PressBack() => Do(() => Game.Engine.PressKey(Key.Escape));

    private CountingClosePanel Open(string name, Canvas canvas) => (CountingClosePanel)_panels.OpenPanel(name, canvas.Transform)!;

    [Fact]
    public void The_back_key_closes_the_panel_drawn_on_top_through_its_own_close_action()
    {
        var front = Open("front", _high);
        var back = Open("back", _low);
        // More siblings under the lower canvas give the panel drawn below the greater sibling index.
        for (int i = 0; i < 3; i++) UiObjects.Create("Filler", _low.Transform).SetAsFirstSibling();
        Seconds(0.3);
        // The three fillers push the lower panel to a greater sibling index, so comparing indexes
        // alone would pick the wrong panel. The canvas sorting order, 10 over 0, has to decide.
        Assert.True(back.Transform.GetSiblingIndex() > front.Transform.GetSiblingIndex());

        PressBack();

        Assert.Equal((1, 0), (front.CloseRequests, back.CloseRequests));
        // The close request is counted but the panel stays open, which shows that closing is left
        // to the panel itself.
        Assert.Same(front, _panels.TopPanel());
    }

    [Fact]
    public void With_no_panel_open_the_back_key_asks_whether_to_leave_and_leaving_sends_the_game_to_the_background()
    {
        var hidden = Open("front", _high);
        Seconds(0.3);
        // An inactive panel is still known to the manager but does not count as one to close, so
        // the back key falls through to the leave question.
        hidden.GameObject.SetActive(false);
        Assert.False(_panels.TryCloseTopPanel());

        PressBack();

        var question = Assert.IsType<ExitQuestionPanel>(_panels.Find(BackButtonHandler.BackPanelName));
        Assert.Same(_low.Transform, question.Transform.Parent);
        question.ExitAction!();
        Assert.Equal(1, AndroidBridge.TaskMovedToBackCount);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_input_lock_is_held_or_a_scene_switch_runs()
    {
        var front = Open("front", _high);
        // There is no wait after opening, so this press arrives while the input lock is still
        // held.
        PressBack();
        Assert.Equal(0, front.CloseRequests);

        Seconds(0.3);
        bool switching = true;
        // The delegate captures the local variable, so changing that variable later ends the
        // switch without setting the delegate again.
        BackButtonHandler.SceneSwitchRunning = () => switching;
        PressBack();
        Assert.Equal(0, front.CloseRequests);

        switching = false;
        PressBack();
        Assert.Equal(1, front.CloseRequests);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void The_leave_question_opens_without_a_parent_when_no_root_canvas_is_active()
    {
        // Two ways of being out of use are covered: an inactive game object and a disabled canvas
        // component. Neither canvas may be chosen as parent.
        _low.GameObject.SetActive(false);
        _high.Enabled = false;
        Assert.Null(BackButtonHandler.ResolveActiveCanvas());

        PressBack();

        Assert.Null(_panels.Find(BackButtonHandler.BackPanelName)!.Transform.Parent);
        Assert.Empty(Logged(LogSeverity.Error));
    }
}
