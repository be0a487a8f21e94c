using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>
/// A how-to-play panel: its steps slide in one by one, alternately from the right and the left, each followed
/// by its text and arrow; input stays locked until the close button shows. Fields marked internal are set by
/// the scene.
/// </summary>
public sealed class HowToPlayPanel : IPanelView
{
    public new const string LockKey = "HowToPlayPanel";
    public const float WatchdogSeconds = 5f;
    public const float StartDelaySeconds = 0.3f;
    public const float SlideSeconds = 0.3f;
    public const float TextDelaySeconds = 0.4f;
    public const float PopSeconds = 0.3f;
    public const float NextStepDelaySeconds = 0.25f;

    internal List<RectTransform> _steps = new();
    internal List<RectTransform> _texts = new();
    internal List<RectTransform> _arrows = new();
    internal GameObject? _closeButton;
    internal float _appearOffset = 1400f;
    [NonSerialized] private InputLock.Handle? _inputLock;
    [NonSerialized] private readonly List<float> _stepOriginalXPos = new();

    public override void ShowPanel()
    {
        base.ShowPanel();
        PlayStepsAsync().Forget();
    }

    public override void HidePanel()
    {
        base.HidePanel();
        ReleaseLock();
    }

    protected override void OnDestroy()
    {
        ReleaseLock();
        base.OnDestroy();
    }

    private async Task PlayStepsAsync()
    {
        // Resting places are taken from the first show only: later shows may find the steps mid-slide.
        if (_stepOriginalXPos.Count == 0)
            foreach (var step in _steps) _stepOriginalXPos.Add(step.AnchoredPosition.X);
        foreach (var piece in _steps.Concat(_texts).Concat(_arrows)) piece.GameObject.SetActive(false);
        _closeButton?.SetActive(false);
        if (_inputLock is not { IsReleased: false }) _inputLock = InputLock.Acquire(LockKey, WatchdogSeconds);

        var token = DestroyCancellationToken;
        await EngineTask.Delay(StartDelaySeconds, ct: token);
        for (int i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            float side = i % 2 == 0 ? _appearOffset : -_appearOffset;
            step.AnchoredPosition = new Vector2(side, step.AnchoredPosition.Y);
            step.GameObject.SetActive(true);
            step.TweenAnchoredPositionX(_stepOriginalXPos[i], SlideSeconds);
            await EngineTask.Delay(TextDelaySeconds, ct: token);
            if (i < _texts.Count) Pop(_texts[i]);
            if (i < _arrows.Count) Pop(_arrows[i]);
            await EngineTask.Delay(NextStepDelaySeconds, ct: token);
        }
        ReleaseLock();
        _closeButton?.SetActive(true);
    }

    private static void Pop(RectTransform piece)
    {
        piece.GameObject.SetActive(true);
        piece.LocalScale = Vector3.Zero;
        piece.TweenScale(1f, PopSeconds);
    }

    private void ReleaseLock()
    {
        _inputLock?.Dispose();
        _inputLock = null;
    }
}
