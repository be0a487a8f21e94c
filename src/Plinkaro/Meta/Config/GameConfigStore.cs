using Plinkaro.Core.Data;

namespace Plinkaro.Meta.Config;

/// <summary>
/// The backend configuration: the active one, and one fetched during the run that waits for the next
/// start, so that a running game never changes its numbers.
/// </summary>
public sealed class GameConfigStore : DataScope<GameConfigState>
{
    private GameConfigState _state = new();

    public override string SaveKey => "game_config";

    /// <summary>The active configuration, else the defaults.</summary>
    public GameConfigSnapshot Effective => _state.Active ?? GameConfigDefaults.Instance;

    public bool HasFetchedConfig => _state.Active != null;

    public int ActiveVersion => _state.Active?.Version ?? 0;

    /// <summary>Holds a received configuration for the next start, replacing an earlier one.</summary>
    public void StagePending(GameConfigSnapshot snapshot)
    {
        _state = new GameConfigState { Active = _state.Active, Pending = snapshot };
        MarkDirty();
    }

    /// <summary>At start-up, makes a staged configuration the active one.</summary>
    public void PromoteOnBoot()
    {
        if (_state.Pending == null) return;
        _state = new GameConfigState { Active = _state.Pending };
        MarkDirty();
    }

    // The state is replaced whole on every change, never altered inside, so it can be handed out as is.
    public override GameConfigState CaptureState() => _state;

    public override void RestoreState(GameConfigState? state) => _state = state ?? new GameConfigState();
}
