using System.Globalization;
using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.NewItemScreen;

namespace Plinkaro.Screens.InLevel;

/// <summary>
/// The won level's presentation: the darkened backdrop, the logo with its sound, the coin reward with
/// fireworks (doubled while double coins run), confetti, the new-item bar in the first levels and, from
/// level 19, the win-streak pop-up; a tap-to-continue bar runs down meanwhile. Its end, or a tap on the bar,
/// reports <see cref="LevelCompleteAnimationFinishedEvent"/>. Fields marked internal are set by the scene.
/// </summary>
public sealed partial class LevelCompleteAnimation : MonoBehaviour, ILevelCompletePresentation
{
    public const string RewardFormat = "+{0}";
    /// <summary>The new-item bar is refreshed only below this level.</summary>
    public const int NewItemProgressMaxLevel = 12;
    /// <summary>From this level the tap bar runs longer and the win-streak pop-up plays.</summary>
    public const int WinstreakLevel = 19;
    public const float ShortTapSeconds = 2.66f;
    public const float LongTapSeconds = 4.16f;
    public const float BackdropAlpha = 0.75f;

    internal Image? _logoBackground;
    internal GameObject? _logoSkeleton;
    internal GameObject? _fireworksParticle;
    internal GameObject? _confettiParticle;
    internal AudioClip? _levelCompleteSfx;
    internal float _logoScale = 0.55f;
    internal GameObject? _coinReward;
    internal GameObject? _doubleCoinIcon;
    /// <summary>Where the "x2" icon jumps to before the reward doubles, in its parent's local x.</summary>
    internal float _doubleCoinIconTargetX = 0.85f;
    internal Label? _coinRewardText;
    internal GameObject? _tapToContinue;
    internal GameObject? _tapToContinueTextArea;
    internal Slider? _tapToContinueSlider;
    internal NewItemProgressBar? _newItemProgress;
    internal GameplayHandler? _gameplayHandler;
    [NonSerialized] private Sequence? _logoSequence;
    [NonSerialized] private float _doubleCoinIconHomeX;

    public bool IsPlaying => _logoSequence is { IsActive: true, IsComplete: false };

    protected override void Awake()
    {
        EventManager.Subscribe<LevelCompleteAnimationStartedEvent>(PlayLevelCompleteAnimation);
        EventManager.Subscribe<LevelLoadedInPlayModeEvent>(ResetElements);
        if (DoubleCoinIcon is { } icon) _doubleCoinIconHomeX = icon.AnchoredPosition.X;
    }

    protected override void Start() => ResetElements();

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<LevelCompleteAnimationStartedEvent>(PlayLevelCompleteAnimation);
        EventManager.Unsubscribe<LevelLoadedInPlayModeEvent>(ResetElements);
        _logoSequence?.Kill();
    }

    /// <summary>Everything hidden and the sequence stopped; the reward text shows the coins of the level in play.</summary>
    public void ResetElements()
    {
        _logoSequence?.Kill();
        _logoSequence = null;
        _logoBackground?.GameObject.SetActive(false);
        _logoSkeleton?.SetActive(false);
        _fireworksParticle?.SetActive(false);
        _confettiParticle?.SetActive(false);
        _coinReward?.SetActive(false);
        // A tap during the doubling leaves the "x2" icon where the killed sequence had it.
        if (DoubleCoinIcon is { } icon) icon.AnchoredPosition = icon.AnchoredPosition with { X = _doubleCoinIconHomeX };
        _tapToContinue?.SetActive(false);
        if (_tapToContinueSlider != null) Tween.Kill(_tapToContinueSlider);
        if (_tapToContinueTextArea != null) Tween.Kill(_tapToContinueTextArea);
        if (_coinRewardText != null) _coinRewardText.Text = RewardText(LevelReward);
        _newItemProgress?.GameObject.SetActive(false);
    }

    /// <summary>Shows the tap bar: its label pops in and its slider runs from full to empty over <paramref name="duration"/>.</summary>
    public void DoTapToContinue(float duration)
    {
        _tapToContinue?.SetActive(true);
        if (_tapToContinueTextArea != null)
        {
            _tapToContinueTextArea.Transform.LocalScale = Vector3.Zero;
            _tapToContinueTextArea.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetTarget(_tapToContinueTextArea);
        }
        if (_tapToContinueSlider != null)
        {
            _tapToContinueSlider.Value = 1f;
            _tapToContinueSlider.TweenValue(0f, duration).SetEase(Ease.Linear);
        }
    }

    /// <summary>The tap bar: the presentation ends here and now.</summary>
    public void OnTapToContinueClicked()
    {
        _tapToContinue?.SetActive(false);
        _logoSequence?.Kill();
        AnimationCompleted();
    }

    public void AnimationCompleted() => EventManager.Fire(new LevelCompleteAnimationFinishedEvent());

    private RectTransform? DoubleCoinIcon => _doubleCoinIcon?.Transform as RectTransform;

    /// <summary>The coins of the level in play, or of the round in the round system.</summary>
    private static int LevelReward =>
        GameConfig.RewardCoins(PlayerLevel.IsInRoundSystem ? PlayerLevel.CurrentRound : PlayerLevel.Current);

    private static string RewardText(int coins) => string.Format(CultureInfo.InvariantCulture, RewardFormat, coins);
}
