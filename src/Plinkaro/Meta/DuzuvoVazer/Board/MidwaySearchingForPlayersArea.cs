using System.Globalization;
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>
/// The board's intro for a run that has not started: the counter fills up to the starting crowd in five
/// random ticks while rival portraits pop in, then the stand and the avatars move to their place on the board.
/// </summary>
public sealed class MidwaySearchingForPlayersArea : MonoBehaviour
{
    public const int Ticks = 5;
    public const float FirstPauseSeconds = 0.66f;
    public const float TickPauseSeconds = 0.5f;
    public const float MoveSeconds = 0.5f;
    public const float FadeSeconds = 0.3f;

    [NonSerialized] private Action? _onFindSequenceComplete;

    public CanvasGroup? CanvasGroup { get; set; }

    public Label? GrandPrizeCoin { get; set; }

    public Label? PlayerCountText { get; set; }

    public GameObject? PlayerAvatar { get; set; }

    public List<GameObject> OtherAvatars { get; set; } = new();

    public RectTransform? AvatarStand { get; set; }

    public RectTransform? Avatars { get; set; }

    public RectTransform? AvatarStandSearchingPosition { get; set; }

    public RectTransform? AvatarStandMainPosition { get; set; }

    public RectTransform? AvatarsSearchingPosition { get; set; }

    public RectTransform? AvatarsMainPosition { get; set; }

    public float AvatarStandSearchingScale { get; set; } = 1.5f;

    public float AvatarsSearchingScale { get; set; } = 1.5f;

    /// <summary>The "{1}" of the counter; the starting crowd once the sequence starts.</summary>
    public int MaxPlayerCount { get; set; } = 100;

    public int CurrentPlayerCount { get; private set; }

    public void SetOnFindSequenceComplete(Action? action) => _onFindSequenceComplete = action;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetTarget(GameObject);
        if (CanvasGroup) CanvasGroup!.Alpha = 1;
        CurrentPlayerCount = 0;
        WriteCounter();
        if (GrandPrizeCoin) GrandPrizeCoin!.Text = DuzuvoVazerService.GetStageReward(DuzuvoVazerService.CurrentStageIndex)?.Amount.ToString(CultureInfo.InvariantCulture) ?? string.Empty;
        foreach (var portrait in OtherAvatars) portrait?.SetActive(false);
        Place(AvatarStand, AvatarStandSearchingPosition, AvatarStandSearchingScale);
        Place(Avatars, AvatarsSearchingPosition, AvatarsSearchingScale);
    }

    /// <summary>The search: a pause, five ticks that each find players and pop in portraits, then the move to the board and the finish.</summary>
    public void AnimateFindSequence()
    {
        MaxPlayerCount = DuzuvoVazerService.StartingPlayers;
        CurrentPlayerCount = 0;
        var sequence = Tween.Sequence().SetTarget(GameObject).AppendInterval(FirstPauseSeconds);
        for (int i = 0; i < Ticks; i++)
        {
            int tick = i;
            sequence.AppendCallback(() => Tick(tick)).AppendInterval(TickPauseSeconds);
        }
        sequence.Append(MoveToBoard()).OnComplete(Finish);
    }

    /// <summary>Finds a random share of the players still missing; the last tick finds them all.</summary>
    private void Tick(int tick)
    {
        int remaining = MaxPlayerCount - CurrentPlayerCount;
        if (tick < Ticks - 1)
        {
            int share = remaining / (Ticks - tick);
            CurrentPlayerCount += GameRandom.Range(share / 2, share + 1);
        }
        else CurrentPlayerCount += remaining;
        EnablePortrait(CurrentPlayerCount / (OtherAvatars.Count + 1) - 1);
        WriteCounter();
    }

    /// <summary>Pops in the hidden portraits in list order below index <paramref name="limit"/> - 1.</summary>
    private void EnablePortrait(int limit)
    {
        for (int i = 0; i < OtherAvatars.Count; i++)
        {
            var portrait = OtherAvatars[i];
            if (portrait == null || portrait.ActiveSelf) continue;
            if (i >= limit - 1) return;
            portrait.SetActive(true);
            portrait.Transform.LocalScale = Vector3.Zero;
            portrait.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetTarget(portrait);
        }
    }

    private Sequence MoveToBoard()
    {
        var move = Tween.Sequence();
        foreach (var (rect, target) in new[] { (AvatarStand, AvatarStandMainPosition), (Avatars, AvatarsMainPosition) })
        {
            if (!rect || !target) continue;
            move.Join(rect!.TweenPosition(target!.Position, MoveSeconds).SetEase(Ease.InOutSine));
            move.Join(rect!.TweenScale(1f, MoveSeconds).SetEase(Ease.InOutSine));
        }
        return move;
    }

    /// <summary>The area fades out and switches off; the board takes over at once, while it fades.</summary>
    private void Finish()
    {
        if (CanvasGroup) CanvasGroup!.TweenAlpha(0, FadeSeconds).SetEase(Ease.InOutSine).SetTarget(GameObject).OnComplete(() => GameObject.SetActive(false));
        else GameObject.SetActive(false);
        _onFindSequenceComplete?.Invoke();
    }

    private void WriteCounter()
    {
        if (PlayerCountText) PlayerCountText!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", CurrentPlayerCount, MaxPlayerCount);
    }

    private static void Place(RectTransform? rect, RectTransform? at, float scale)
    {
        if (!rect) return;
        if (at) rect!.Position = at!.Position;
        rect!.LocalScale = new Vector3(scale);
    }
}
