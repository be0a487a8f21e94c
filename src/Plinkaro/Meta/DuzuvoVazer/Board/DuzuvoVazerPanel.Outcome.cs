using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

public sealed partial class DuzuvoVazerPanel
{
    public const string OutcomeLockReason = "DuzuvoVazerOutcome";
    public const float LockWatchdogSeconds = 10f;

    /// <summary>The outcome the board presents: the stage shown, the step (and lights lit) before it, and the counter before and after.</summary>
    public readonly record struct OutcomeAnim(bool HasOutcome, bool IsWin, bool IsEventWin, bool IsStageClear, int StageForAnim, int FromLit, int FromPlayers, int ToPlayers);

    /// <summary>
    /// How many rivals stay in the running on the board: the survivors' share of the crowd over the player's
    /// and the rivals' places (half to even, in single precision). The player survives every win.
    /// </summary>
    public static int SurvivingRivals(int fromPlayers, int toPlayers, int rivals, bool isWin)
    {
        int slots = rivals + 1;
        int shown = fromPlayers >= 1 ? (int)MathF.Round((float)toPlayers / fromPlayers * slots, MidpointRounding.ToEven) : slots;
        if (!isWin) return Math.Clamp(shown, 0, rivals);
        return shown < 1 ? 0 : Math.Min(shown, slots) - 1;
    }

    private OutcomeAnim ResolveOutcome()
    {
        if (!DuzuvoVazerService.HasUnseenOutcome) return default;
        var outcome = DuzuvoVazerService.PendingOutcome;
        int stage = DuzuvoVazerService.CurrentStageIndex;
        int from = DuzuvoVazerService.OutcomeFromStep;
        // A won stage has already moved the service on to the next one.
        if (outcome == DuzuvoVazerOutcome.StageWon) stage = Math.Max(0, stage - 1);
        _sinkingPlatform = SinkingPlatform(stage, from);
        return new OutcomeAnim(
            HasOutcome: true,
            IsWin: outcome != DuzuvoVazerOutcome.StageLost,
            IsEventWin: outcome == DuzuvoVazerOutcome.EventWon,
            IsStageClear: outcome is DuzuvoVazerOutcome.StageWon or DuzuvoVazerOutcome.EventWon,
            StageForAnim: stage,
            FromLit: from,
            FromPlayers: DuzuvoVazerService.PlayersRemainingAt(stage, from),
            ToPlayers: DuzuvoVazerService.PlayersRemainingAt(stage, from + 1));
    }

    /// <summary>
    /// Replays the outcome from the state before it: survivors jump on while the counter runs down, the
    /// platform left behind sinks, the eliminated fall into the water. The outcome counts as seen at once.
    /// </summary>
    private void PlayOutcome()
    {
        var o = _outcome;
        MoveAvatarsTo(o.StageForAnim, o.FromLit);
        int rivalsSurviving = SurvivingRivals(o.FromPlayers, o.ToPlayers, OtherAvatars.Count, o.IsWin);
        ReleaseLock();
        _inputLock = InputLock.Acquire(OutcomeLockReason, LockWatchdogSeconds);

        var order = Enumerable.Range(0, OtherAvatars.Count).ToList();
        Utilities.Shuffle(order);
        var advance = Advance(o);

        var sequence = Tween.Sequence().SetTarget(GameObject).AppendInterval(StartInterval);
        sequence.Append(Jumps(order, rivalsSurviving, advance, o));
        sequence.Join(Tween.Value(o.FromPlayers, o.ToPlayers, CountTweenDuration, v => WriteCounter((int)MathF.Round(v, MidpointRounding.ToEven))));
        if (_sinkingPlatform) sequence.Append(_sinkingPlatform!.SinkMask());
        sequence.Append(Falls(order, rivalsSurviving, o));
        sequence.AppendInterval(EndInterval);
        sequence.OnComplete(() =>
        {
            if (o.IsStageClear) PlayStageReward(o.StageForAnim);
            else HidePanel();
            ReleaseLock();
        });
        DuzuvoVazerService.MarkOutcomeSeen();
    }

    /// <summary>The move from the platform before the outcome to the next one (the grand prize platform for the event win), in the avatars' parent's space.</summary>
    private Vector2 Advance(OutcomeAnim o)
    {
        if (!AvatarsRoot || LandingPoint(o.StageForAnim, o.FromLit) is not { } from) return Vector2.Zero;
        var to = o.IsEventWin ? GrandPrizePlatform : LandingPoint(o.StageForAnim, o.FromLit + 1);
        if (!to) return Vector2.Zero;
        var delta = AvatarsRoot!.InverseTransformPoint(to!.Position) - AvatarsRoot.InverseTransformPoint(from.Position);
        return new Vector2(delta.X, delta.Y);
    }

    /// <summary>The player jumps first when surviving, then the surviving rivals in shuffled order; a win lights its step when the player lands.</summary>
    private Sequence Jumps(List<int> order, int rivalsSurviving, Vector2 advance, OutcomeAnim o)
    {
        var jumps = Tween.Sequence();
        float rivalsFrom = 0;
        if (o.IsWin && PlayerAvatar?.SelfRect is { } player)
        {
            jumps.Insert(0, Jump(player, advance));
            jumps.InsertCallback(JumpDuration, () => PopLight(o.FromLit, on: true));
            rivalsFrom = JumpDuration + FollowDelayAfterPlayer;
        }
        for (int j = 0; j < rivalsSurviving; j++)
            if (OtherAvatars[order[j]]?.SelfRect is { } rival) jumps.Insert(rivalsFrom + FollowStagger * j, Jump(rival, advance));
        return jumps;
    }

    private Tween Jump(RectTransform avatar, Vector2 advance) =>
        avatar.TweenJumpAnchoredPosition(avatar.AnchoredPosition + advance, JumpPower, JumpCount, JumpDuration);

    /// <summary>The eliminated fall, the player first, each a stagger later; a loss puts the lit steps out one by one.</summary>
    private Sequence Falls(List<int> order, int rivalsSurviving, OutcomeAnim o)
    {
        var falls = Tween.Sequence();
        var falling = new List<MidwayAvatar>();
        if (!o.IsWin && PlayerAvatar) falling.Add(PlayerAvatar!);
        for (int j = rivalsSurviving; j < order.Count; j++)
            if (OtherAvatars[order[j]] is { } rival) falling.Add(rival);
        for (int i = 0; i < falling.Count; i++) Fall(falls, falling[i], FollowStagger * i);
        // The group lasts until the last avatar has gone under.
        float end = falling.Count == 0 ? 0 : FollowStagger * (falling.Count - 1) + AvatarFallDuration + MidwayAvatar.SinkSeconds;
        if (falls.Duration < end) falls.AppendInterval(end - falls.Duration);
        if (!o.IsWin)
            for (int light = o.FromLit - 1, i = 0; light >= 0; light--, i++)
            {
                int index = light;
                falls.InsertCallback(FollowStagger * i, () => PopLight(index, on: false));
            }
        return falls;
    }

    private void Fall(Sequence falls, MidwayAvatar avatar, float delay)
    {
        if (avatar.SelfRect is not { } rect) return;
        falls.Insert(delay, rect.TweenAnchoredPositionY(rect.AnchoredPosition.Y - AvatarFallDistance, AvatarFallDuration).SetEase(Ease.InQuad));
        falls.InsertCallback(delay + AvatarFallDuration, () => avatar.SinkMask());
    }

    /// <summary>Switches a step light on or off with a punch; indexes outside the lights are ignored.</summary>
    private void PopLight(int index, bool on)
    {
        if (index < 0 || index >= StepLights.Count || StepLights[index] is not { } light) return;
        light.Sprite = on ? LightOnSprite : LightOffSprite;
        Tween.Kill(light.Transform);
        light.Transform.LocalScale = Vector3.One;
        light.Transform.TweenPunchScale(new Vector3(0.3f), 0.3f, 6, 0.6f);
    }
}
