using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.SceneFlow;

namespace Plinkaro.Screens.Leaderboard;

/// <summary>
/// The bottom bar's leaderboard tab: the global or the local ranking, fetched on every show, and the
/// player's own row kept in view. The panel shows once a load has data; a failed fetch falls back to the
/// last data of this run, or else opens "nointernet" and returns the bar to the play tab. Leaving the tab
/// or showing it again cancels the running load, so a late answer never shows it over another tab. Fields
/// marked internal are set by the scene.
/// </summary>
public sealed partial class LeaderboardPanel : IPanelView
{
    public const int PodiumCount = 3;
    public const int MaxListCount = 1000;
    public const string LoadLockKey = "LeaderboardPanelLoad";
    public const float LoadLockSeconds = 5f;

    internal GameObject? _globalButton;
    internal GameObject? _localButton;
    internal LeaderboardElement? _leaderboardElement1st;
    internal LeaderboardElement? _leaderboardElement2nd;
    internal LeaderboardElement? _leaderboardElement3rd;
    internal LeaderboardElement? _leaderboardElementSelf;
    internal RecyclingScrollView? _scrollView;
    [NonSerialized] private CancellationTokenSource? _cts;
    [NonSerialized] private LeaderboardData? _data;
    [NonSerialized] private LeaderboardTab _tab = LeaderboardTab.Global;
    [NonSerialized] private readonly List<LeaderboardEntry> _listEntries = new();

    /// <summary>Fetches the ranking; the backend runtime's leaderboard call.</summary>
    internal Func<CancellationToken, Task<LeaderboardResult>> _fetch = SyncRuntime.FetchLeaderboardAsync;

    public LeaderboardTab Tab => _tab;

    public IReadOnlyList<LeaderboardEntry> ListEntries => _listEntries;

    public override void ShowPanel()
    {
        ApplyTabVisuals();
        EnsureSelfAttached();
        _leaderboardElementSelf?.GameObject.SetActive(false);
        CancelLoad();
        _cts = new CancellationTokenSource();
        LoadAsync(_cts.Token).Forget();
    }

    /// <summary>Leaving the tab: the running load ends without showing anything.</summary>
    public override void HidePanelInstant()
    {
        CancelLoad();
        base.HidePanelInstant();
    }

    protected override void OnDestroy()
    {
        CancelLoad();
        base.OnDestroy();
    }

    public void GlobalButtonPressed() => SetTab(LeaderboardTab.Global);

    public void LocalButtonPressed() => SetTab(LeaderboardTab.Local);

    public void SetTab(LeaderboardTab tab)
    {
        _tab = tab;
        ApplyTabVisuals();
        if (_data != null) Populate();
    }

    public void ApplyTabVisuals()
    {
        _globalButton?.SetActive(_tab == LeaderboardTab.Global);
        _localButton?.SetActive(_tab == LeaderboardTab.Local);
    }

    public void Populate()
    {
        if (_data == null) return;
        BindList(_tab == LeaderboardTab.Local ? _data.Country : _data.Global);
        BindSelf();
        _scrollView?.SetScrollY(0);
        UpdateSelfSticky();
    }

    public void BindList(IReadOnlyList<LeaderboardEntry>? ranking)
    {
        _listEntries.Clear();
        if (ranking != null)
            for (int i = 0; i < ranking.Count && i < MaxListCount; i++) _listEntries.Add(ranking[i]);
        _scrollView?.SetSource<LeaderboardElement>(_listEntries.Count, BindListCell);
    }

    public void BindListCell(int index, LeaderboardElement cell) => cell.SetData(_listEntries[index]);

    public static LeaderboardEntry ToEntry(LeaderboardPlayer player, int rank) =>
        new(player.Id, player.Name, player.Country, player.Image, rank, player.Level, player.RoundLevel);

    private async Task LoadAsync(CancellationToken token)
    {
        var handle = InputLock.Acquire(LoadLockKey, LoadLockSeconds);
        try
        {
            var result = await _fetch(token);
            if (token.IsCancellationRequested) return;
            if (result.Outcome == SyncOutcome.Success && result.Data != null)
            {
                GameFlow.LeaderboardCached = true;
                _data = result.Data;
                ShowLoaded();
                return;
            }
            Log.Warning("[LeaderboardPanel] Leaderboard fetch failed: " + result.Outcome + ".");
            if (GameFlow.LeaderboardCached && _data != null)
            {
                ShowLoaded();
                return;
            }
            PanelManager.Instance?.OpenPanel(MiscPanelNames.NoInternet, Transform.Parent);
            await EventManager.FireAsync(new SetBottomBarToNeutralEvent());
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        finally
        {
            handle.Dispose();
        }
    }

    private void ShowLoaded()
    {
        base.ShowPanel();
        Populate();
    }

    private void CancelLoad()
    {
        if (_cts == null) return;
        _cts.Cancel();
        _cts.Dispose();
        _cts = null;
    }
}
