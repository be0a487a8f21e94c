using System.Globalization;
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Screens.InLevel;

/// <summary>
/// The win-streak card that slides up from the bottom of the level scene, counts the streak from its staked
/// value to the new one (one more after a win, 0 after a loss), changes its tier badge when the tier changes
/// and slides away again, then runs its finish action. Fields marked internal are set by the scene.
/// </summary>
public sealed partial class WinstreakBottomPopup : MonoBehaviour, IWinstreakPopup
{
    public const string LoseLockKey = "winstreak_bottom";
    public const float LoseLockSeconds = 5f;
    /// <summary>The x range of the particle that runs along the slider.</summary>
    public const float SliderMinX = -270f;
    public const float SliderMaxX = 225f;

    /// <summary>One loss lock for every pop-up: a new play releases what an earlier one held.</summary>
    private static InputLock.Handle? _inputLock;

    internal float _hiddenYOffset = 420f;
    internal float _showDuration = 0.5f;
    internal float _sliderDuration = 0.5f;
    internal float _stepInterval = 0.2f;
    internal Image? _pillowImage;
    internal Sprite? _pillowSpriteEmpty;
    internal Sprite? _pillowSpriteTier1;
    internal Sprite? _pillowSpriteTier2;
    internal Sprite? _pillowSpriteTier3;
    internal GameObject? _pillowParticle;
    internal Slider? _winstreakSlider;
    internal Label? _winstreakText;
    internal RectTransform? _sliderUpgradeParticle;
    internal AudioClip? _failSFX;
    [NonSerialized] private RectTransform? _rectTransform;
    [NonSerialized] private Vector2 _shownAnchoredPosition;
    [NonSerialized] private bool _shownPositionCached;
    [NonSerialized] private Sequence? _sequence;
    [NonSerialized] private Action? _finishAction;
    [NonSerialized] private int previousWinstreak;
    [NonSerialized] private int currentWinstreak;

    /// <summary>The last tier's threshold: the streak the card counts up to.</summary>
    public static int MaxWinstreak => PlinkaroConstants.WinstreakBreakpoints is { Count: > 0 } tiers ? tiers[^1] : 1;

    public bool IsPlaying => _sequence is { IsActive: true, IsComplete: false };

    protected override void Awake() => ResetPosition();

    protected override void OnDisable() => StopTweens();

    /// <summary>Moves the card to its hidden place, below the place it shows at.</summary>
    public void ResetPosition()
    {
        _rectTransform ??= Transform as RectTransform;
        if (_rectTransform == null) return;
        if (!_shownPositionCached)
        {
            _shownAnchoredPosition = _rectTransform.AnchoredPosition;
            _shownPositionCached = true;
        }
        _rectTransform.AnchoredPosition = HiddenPosition;
    }

    /// <summary>The streak staked at the level's start, shown rising by one; no lock is taken.</summary>
    public void SetForWinAndPlay(Action? finishAction)
    {
        ReleaseLock();
        int previous = StakedStreak;
        _finishAction = finishAction;
        Play(previous, previous + 1);
    }

    /// <summary>The staked streak shown falling to 0, under the loss lock; the action runs when the card has gone.</summary>
    public void SetForLoseAndPlay(Action finishAction)
    {
        ReleaseLock();
        _inputLock ??= InputLock.Acquire(LoseLockKey, LoseLockSeconds);
        _finishAction = finishAction;
        Play(StakedStreak, 0);
    }

    /// <summary>"{0}/{1}": the streak, at most the maximum, of the maximum.</summary>
    public void SetText(int winstreak)
    {
        if (_winstreakText != null) _winstreakText.Text = CountFormat.Replace("{0}", Math.Min(winstreak, MaxWinstreak).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The badge of the streak's tier; the empty one below the first tier.</summary>
    public Sprite? GetPillowSprite(int winstreak) => PlinkaroConstants.GetWinstreakIndex(winstreak) switch
    {
        0 => _pillowSpriteTier1,
        1 => _pillowSpriteTier2,
        2 => _pillowSpriteTier3,
        _ => _pillowSpriteEmpty,
    };

    /// <summary>The streak before its last change: the one taken out of the wallet at the level's start.</summary>
    private static int StakedStreak => (int)Math.Clamp(PlinkWallet.Winstreak.Previous, 0, int.MaxValue);

    private static string CountFormat => "{0}/" + MaxWinstreak.ToString(CultureInfo.InvariantCulture);

    private Vector2 HiddenPosition => _shownAnchoredPosition - new Vector2(0, _hiddenYOffset);

    private static float SliderFraction(int winstreak) => Math.Clamp(winstreak / (float)MaxWinstreak, 0f, 1f);

    private static void ReleaseLock()
    {
        _inputLock?.Dispose();
        _inputLock = null;
    }

    private void Finish()
    {
        ReleaseLock();
        var action = _finishAction;
        _finishAction = null;
        action?.Invoke();
    }
}
