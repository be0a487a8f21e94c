/*
 * Draws the main play button from the player's progress. CheckPlayButtonSprite picks one case,
 * round, super hard, hard or normal, and passes it to Show, which writes skin, caption, outline
 * and both difficulty labels together. It runs on Start and whenever MainArea asks for a refresh;
 * progress changes alone do not redraw the button. The double-coins tag is also checked
 * separately, on wheel and active-booster events.
 */
using System.Globalization;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.MainScene;

/// <summary>
/// The main play button's caption, skin and double-coins tag: the level with its difficulty, or past the
/// designed levels the round. The caption's "material" is the outline its text is drawn with.
/// </summary>
public sealed class PlayButton : MonoBehaviour
{
    public const string LevelCaption = "Level {0}";
    public const string RoundCaption = "Round {0}";
    public const string GreenCaption = "Play";

    internal Image? _mainSprite;
    internal Label? _playButtonText;
    internal GameObject? _hardLevelText;
    internal GameObject? _superHardLevelText;
    internal Sprite? _playButtonNormalSprite;
    internal Sprite? _playButtonHardSprite;
    internal Sprite? _playButtonSuperHardSprite;
    internal Sprite? _playButtonRoundSprite;
    internal Color _normalPlayButtonMaterial;
    internal Color _otherPlayButtonMaterial;
    internal GameObject? _playButtonX2CoinTag;
    internal GameObject? _playButtonX2CoinShine;
    internal GameObject? _playButtonX2CoinParticles;
    /// <summary>
    /// When set, the button reads "Play" in the normal skin whatever the level or round; the
    /// double-coins tag is still checked.
    /// </summary>
    public bool alwaysRenderButtonGreen;

    protected override void Awake()
    {
        EventManager.Subscribe<WheelRewardAnimationEndedEvent>(CheckX2CoinTag);
        EventManager.Subscribe<ActiveBoosterStartedEvent>(CheckX2CoinTag);
        EventManager.Subscribe<ActiveBoosterExpiredEvent>(CheckX2CoinTag);
    }

    /// <summary>
    /// Mirrors Awake: each subscription made there needs its counterpart here, or the event would
    /// still call a destroyed button.
    /// </summary>
    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<WheelRewardAnimationEndedEvent>(CheckX2CoinTag);
        EventManager.Unsubscribe<ActiveBoosterStartedEvent>(CheckX2CoinTag);
        EventManager.Unsubscribe<ActiveBoosterExpiredEvent>(CheckX2CoinTag);
    }

    protected override void Start() => CheckPlayButtonSprite();

    /// <summary>The caption, skin and labels for the current level or round.</summary>
    public void CheckPlayButtonSprite()
    {
        int level = PlinkData.Progress?.CurrentLevel.Value ?? 1;
        CheckX2CoinTag();
        // Tested before the difficulty, so a level number that is also hard can't bring back the
        // level caption once rounds have begun.
        if (PlinkaroConstants.IsMaxLevel())
        {
            int round = PlinkaroConstants.CurrentRoundDisplayLevel(-1);
            // A negative round is shown as "Round 1"; zero and above are shown as they are.
            Show(_playButtonRoundSprite, _normalPlayButtonMaterial, Format(RoundCaption, round < 0 ? 1 : round), hard: false, superHard: false);
        }
        else if (PlinkaroConstants.IsSuperHardLevel(level))
            Show(_playButtonSuperHardSprite, _otherPlayButtonMaterial, Format(LevelCaption, level), hard: false, superHard: true);
        else if (PlinkaroConstants.IsHardLevel(level))
            Show(_playButtonHardSprite, _otherPlayButtonMaterial, Format(LevelCaption, level), hard: true, superHard: false);
        else
            Show(_playButtonNormalSprite, _normalPlayButtonMaterial, Format(LevelCaption, level), hard: false, superHard: false);
        // Comes last because it overwrites what the chosen case has just drawn, including its
        // difficulty label.
        if (alwaysRenderButtonGreen) Show(_playButtonNormalSprite, _normalPlayButtonMaterial, GreenCaption, hard: false, superHard: false);
    }

    /// <summary>Shows or hides the double-coins tag with its shine and particles.</summary>
    public void CheckX2CoinTag() => DoubleCoinsTag.Check(_playButtonX2CoinTag, _playButtonX2CoinParticles, _playButtonX2CoinShine, setEffects: true);

    private static string Format(string caption, int number) => string.Format(CultureInfo.InvariantCulture, caption, number);

    /// <summary>
    /// Sets both labels on each call, so the label of an earlier level is switched off when the
    /// difficulty changes. Parts missing from the scene are skipped one by one.
    /// </summary>
    private void Show(Sprite? skin, Color material, string caption, bool hard, bool superHard)
    {
        if (_mainSprite) _mainSprite!.Sprite = skin;
        if (_playButtonText)
        {
            _playButtonText!.Text = caption;
            _playButtonText.OutlineColor = material;
        }
        _hardLevelText?.SetActive(hard);
        _superHardLevelText?.SetActive(superHard);
    }
}
