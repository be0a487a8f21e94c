using Brindle.UI;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Screens.InLevel;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay.Tutorial;

/// <summary>
/// Teaches the first shot: on level 1 a pointing hand until the player fires, then a second hint until the
/// advance button is pressed; on level 2 a reminder until the next shot. Each runs at most once per
/// installation: its id is recorded as done before anything shows. A running step survives a reload of the
/// level in place. Fields marked internal are set by the level scene.
/// </summary>
public sealed class TutorialHandlerMain : MonoBehaviour, ILevelTutorial
{
    public const int TutorialLevel = 1;
    public const int ReminderLevel = 2;
    public const string TutorialKey = "Tutorial1";
    public const string ReminderKey = "Tutorial2";
    public const string LockKey = "tutorial";
    public const float LockSeconds = 5f;
    public const int Tutorial1Step1 = 1;
    public const int Tutorial1Step2 = 2;
    public const int Tutorial2Step1 = 3;
    private const float MaskAlpha = 0.8f;
    private const float MaskFadeSeconds = 0.25f;

    internal Image? _backgroundBlocker;
    internal GameObject? _tutorialHand;
    internal Image? _mask1;
    internal Image? _mask2;
    internal GameObject? _tutorial1Bubble1;
    internal GameObject? _tutorial1Bubble2;
    internal GameObject? _reminderText;
    internal GameObject? _advanceButton;
    internal GameObject? _settingsButton;

    [NonSerialized] private bool _isTutorialActive;
    [NonSerialized] private int _currentStep;
    [NonSerialized] private bool _waitingForCannonShot;
    [NonSerialized] private InputLock.Handle? _inputLock;

    public bool IsTutorialActive => _isTutorialActive;

    /// <summary>The running step (1, 2 or 3); 0 before any tutorial, -1 after one finished.</summary>
    public int CurrentStep => _currentStep;

    protected override void Awake()
    {
        EventManager.Subscribe<CannonballShotEvent>(OnCannonballShot);
        EventManager.Subscribe<LevelCompleteAnimationStartedEvent>(OnLevelCompleted);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<CannonballShotEvent>(OnCannonballShot);
        EventManager.Unsubscribe<LevelCompleteAnimationStartedEvent>(OnLevelCompleted);
        ReleaseLock();
    }

    /// <summary>Asked at every level start: the level-1 tutorial or the level-2 reminder when due.</summary>
    public void CheckTutorial()
    {
        var tutorials = PlinkData.Tutorials;
        int level = PlinkData.Progress?.CurrentLevel.Value ?? 0;
        if (tutorials == null) return;
        if (level == TutorialLevel && !tutorials.IsDone(TutorialKey))
        {
            tutorials.MarkDone(TutorialKey);
            GameData.SaveAllAsync().Forget();
            DoTutorial1();
        }
        else if (level == ReminderLevel && !tutorials.IsDone(ReminderKey))
        {
            tutorials.MarkDone(ReminderKey);
            GameData.SaveAllAsync().Forget();
            DoTutorial2();
        }
    }

    private void DoTutorial1()
    {
        Begin(Tutorial1Step1);
        GameAnalytics.TutorialBegin();
        GameAnalytics.TutorialStep(Tutorial1Step1);
        _settingsButton?.SetActive(false);
        // Locked at once rather than on the sequence's first step, so that no press slips into the frame between.
        TakeLock();
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.InsertCallback(1.0f, () =>
        {
            _tutorialHand?.SetActive(true);
            FadeIn(_mask1);
            _tutorial1Bubble1?.SetActive(true);
        });
        sequence.InsertCallback(1.5f, ReleaseLock);
    }

    private void Tutorial1Part2()
    {
        _currentStep = Tutorial1Step2;
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.InsertCallback(0.1f, () =>
        {
            GameAnalytics.TutorialStep(Tutorial1Step2);
            _backgroundBlocker?.GameObject.SetActive(false);
            _mask1?.GameObject.SetActive(false);
            _tutorial1Bubble1?.SetActive(false);
            _tutorialHand?.SetActive(false);
            TakeLock();
        });
        sequence.InsertCallback(1.1f, () =>
        {
            FadeIn(_mask2);
            _tutorial1Bubble2?.SetActive(true);
            _advanceButton?.SetActive(true);
        });
        sequence.InsertCallback(1.6f, ReleaseLock);
    }

    private void DoTutorial2()
    {
        Begin(Tutorial2Step1);
        TakeLock();
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.InsertCallback(0.5f, () => _reminderText?.SetActive(true));
        sequence.InsertCallback(0.75f, ReleaseLock);
    }

    private void Begin(int step)
    {
        _isTutorialActive = true;
        _currentStep = step;
        _waitingForCannonShot = true;
    }

    private void OnCannonballShot()
    {
        if (!_isTutorialActive || !_waitingForCannonShot) return;
        if (_currentStep == Tutorial2Step1) FinishTutorial();
        else if (_currentStep == Tutorial1Step1)
        {
            _waitingForCannonShot = false;
            Tutorial1Part2();
        }
    }

    /// <summary>Bound to the advance button: ends the level-1 tutorial's second step.</summary>
    public void OnAdvanceButtonClicked()
    {
        if (!_isTutorialActive || _currentStep != Tutorial1Step2) return;
        GameAnalytics.TutorialComplete();
        FinishTutorial();
    }

    private void OnLevelCompleted()
    {
        if (_isTutorialActive) FinishTutorial();
    }

    private void FinishTutorial()
    {
        ReleaseLock();
        _isTutorialActive = false;
        _currentStep = -1;
        _waitingForCannonShot = false;
        _backgroundBlocker?.GameObject.SetActive(false);
        foreach (var part in new[] { _mask1?.GameObject, _mask2?.GameObject, _tutorial1Bubble1, _tutorial1Bubble2, _reminderText, _advanceButton })
            part?.SetActive(false);
        _settingsButton?.SetActive(true);
    }

    private void TakeLock() => _inputLock ??= InputLock.Acquire(LockKey, LockSeconds);

    private void ReleaseLock()
    {
        _inputLock?.Dispose();
        _inputLock = null;
    }

    private static void FadeIn(Image? mask)
    {
        if (mask == null) return;
        mask.GameObject.SetActive(true);
        mask.Color = mask.Color.WithAlpha(0f);
        mask.TweenAlpha(MaskAlpha, MaskFadeSeconds).SetTarget(mask);
    }
}
