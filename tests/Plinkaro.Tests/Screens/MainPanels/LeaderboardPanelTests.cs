/*
 * Checks the leaderboard tab against fetches that the test answers by hand. The constructor
 * replaces the panel's fetch with one that records a pending task and its cancellation token in
 * _fetches, in call order. A test opens the tab, then calls Answer with the index of a fetch, so
 * it decides when and in what order results arrive. This makes late answers, failures and
 * cancelled loads repeatable. Load joins both steps for the tests that only need data on screen.
 */
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Leaderboard;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Tests.Scenes.Meta;
using static Plinkaro.Screens.Leaderboard.LeaderboardPanel;

namespace Plinkaro.Tests.Screens.MainPanels;

/// <summary>The leaderboard tab of the main scene over a scripted fetch: rows, the own row, failures, and cancelled loads.</summary>
public sealed class LeaderboardPanelTests : IDisposable
{
    private readonly MainPanelsWorld _world = new();
    /// <summary>
    /// Field initializers run in the order they are written, so _world has to stay above the two
    /// lookups, which search the scene it builds.
    /// </summary>
    private readonly BottomBar _bar = MetaSceneWorld.Find<BottomBar>();
    private readonly LeaderboardPanel _panel = MetaSceneWorld.Find<LeaderboardPanel>();
    private readonly List<(TaskCompletionSource<LeaderboardResult> Answer, CancellationToken Token)> _fetches = new();

    /// <summary>
    /// The returned task stays open until Answer completes it. Cancelling the token does not end it
    /// by itself, which lets a test deliver an answer after the panel has given up on it.
    /// </summary>
    public LeaderboardPanelTests() => _panel._fetch = token =>
    {
        var answer = new TaskCompletionSource<LeaderboardResult>();
        _fetches.Add((answer, token));
        return answer.Task;
    };

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds ranks 1 to rows for the global list and a fixed 10 for the country list. The player's
    /// id "me" matches no row, so the own row can be placed only by the rank passed in, not by
    /// finding the player in the list.
    /// </summary>
    private static LeaderboardData Board(int rows, int globalRank, int countryRank = 1, string prefix = "P") => new()
    {
        Global = Enumerable.Range(1, rows).Select(i => new LeaderboardEntry("id" + i, prefix + i, "DE", "a:1", i, 2000 - i, 0)).ToList(),
        Country = Enumerable.Range(1, 10).Select(i => new LeaderboardEntry("c" + i, "C" + i, "DE", "a:2", i, 900 - i, 0)).ToList(),
        Player = new LeaderboardPlayer("me", "Me", "DE", "a:3", 40, 0, globalRank, countryRank, 0),
    };

    private static LeaderboardResult Success(LeaderboardData data) => new() { Outcome = SyncOutcome.Success, Data = data };

    private void OpenTab() => _world.Do(() => _bar.OnButtonClicked(BottomBar.LeaderboardButtonIndex));

    private void Answer(int fetch, LeaderboardResult result)
    {
        // Each fetch can be answered once; SetResult throws on a second try. The quarter second
        // afterwards lets the panel take in the result and show itself.
        _world.Do(() => _fetches[fetch].Answer.SetResult(result));
        _world.Seconds(0.25);
    }

    private void Load(LeaderboardData data)
    {
        OpenTab();
        // Answers the newest fetch, so it works after earlier loads too, as long as opening the
        // tab started a new one.
        Answer(_fetches.Count - 1, Success(data));
    }

    /// <summary>
    /// Distance of the own row below the top edge. The anchored Y falls as the row moves down, so
    /// the sign is turned to make larger mean lower.
    /// </summary>
    private float SelfY => -((RectTransform)_panel._leaderboardElementSelf!.Transform).AnchoredPosition.Y;

    [Theory]
    [InlineData(1500, 1000, 1000, SelfPlacement.InList, 999)]
    [InlineData(1500, 1001, 1000, SelfPlacement.BelowList, -1)]
    [InlineData(1500, 0, 1000, SelfPlacement.None, -1)]
    [InlineData(20, 21, 20, SelfPlacement.BelowList, -1)]
    public void The_list_takes_at_most_1000_rows_and_places_the_own_row_by_rank(int rows, int rank, int listed, SelfPlacement placement, int index)
    {
        // Rank 1000 is the last row kept, at index 999. Rank 1001 exists in the 1500 rows but is
        // cut off, so it goes below the list, as does rank 21 of 20. Rank 0 means unranked and
        // hides the own row.
        Load(Board(rows, rank));
        Assert.True(_panel.GameObject.ActiveSelf);
        Assert.Equal(listed, _panel.ListEntries.Count);
        Assert.Equal(listed, _panel._scrollView!.Count);
        Assert.Equal((placement, index), (_panel.Placement, _panel.SelfListIndex));
        Assert.Equal(placement != SelfPlacement.None, _panel._leaderboardElementSelf!.GameObject.ActiveSelf);
        Assert.True(GameFlow.LeaderboardCached);
    }

    [Fact]
    public void The_own_row_covers_its_list_row_in_view_and_sticks_to_the_top_and_bottom_edges_out_of_view()
    {
        Load(Board(1000, 500));
        var list = _panel._scrollView!;
        var viewport = UiObjects.RectOf(list.GameObject);
        // The lowest place where the whole own row still fits: viewport height less row height.
        // With the list at its top, rank 500 is far below the view, so the row sticks there.
        float max = viewport.Rect.Height - ((RectTransform)_panel._leaderboardElementSelf!.Transform).Rect.Height;
        Assert.Equal(max, SelfY, 1);

        float offset = list.GetItemOffset(499);
        // Rank 500 is index 499. Scrolling to 100 units before its offset puts that list row 100
        // units down, and the own row must lie exactly over it.
        _world.Do(() => list.SetScrollY(offset - 100));
        _world.Scene.Frames(1);
        Assert.Equal(100, SelfY, 1);

        // The list row is now above the view, so the own row stops at the top edge instead of
        // leaving with it. One frame is run because the row follows the scroll position then.
        _world.Do(() => list.SetScrollY(offset + 2000));
        _world.Scene.Frames(1);
        Assert.Equal(0, SelfY, 1);
    }

    [Fact]
    public void A_failure_without_data_opens_nointernet_and_returns_to_the_play_tab_and_with_data_shows_the_last_data()
    {
        OpenTab();
        Answer(0, LeaderboardResult.Failed(SyncOutcome.Offline));
        Assert.NotNull(MainPanelsWorld.Live(MiscPanelNames.NoInternet));
        Assert.Equal(BottomBar.PlayButtonIndex, _bar.SelectedIndex);
        Assert.False(_panel.GameObject.ActiveSelf);
        Assert.Contains(_world.Scene.Engine.LogEntries, e => e.Severity == LogSeverity.Warning && e.Message.Contains("[LeaderboardPanel] Leaderboard fetch failed: Offline."));
        // A failed load must not leave the input locked, or the player could not use the play tab.
        Assert.False(global::Brindle.UI.InputLock.IsLocked);

        Load(Board(30, 4));
        _world.Do(() => _bar.OnButtonClicked(BottomBar.PlayButtonIndex));
        OpenTab();
        // This is the third fetch: index 0 failed and Load answered index 1. With 30 rows still
        // held, the failure keeps the tab open and shows them.
        Answer(2, LeaderboardResult.Failed(SyncOutcome.Error));
        Assert.True(_panel.GameObject.ActiveSelf);
        Assert.Equal(30, _panel.ListEntries.Count);
        Assert.Equal(BottomBar.LeaderboardButtonIndex, _bar.SelectedIndex);
    }

    [Fact]
    public void A_second_open_cancels_the_first_fetch_whose_late_answer_shows_nothing()
    {
        OpenTab();
        // Shows the panel again while the first fetch is still open, so the first token must be
        // cancelled and the second left alone.
        _world.Do(() => _panel.ShowPanel());
        Assert.True(_fetches[0].Token.IsCancellationRequested);
        Assert.False(_fetches[1].Token.IsCancellationRequested);

        // The cancelled fetch answers first, with names that start with "Late" and 5 rows. The 7
        // rows from "P1" on can then only come from the second answer.
        Answer(0, Success(Board(5, 1, prefix: "Late")));
        Assert.False(_panel.GameObject.ActiveSelf);
        Answer(1, Success(Board(7, 1)));
        Assert.Equal("P1", _panel.ListEntries[0].Name);
        Assert.Equal(7, _panel.ListEntries.Count);
    }

    [Fact]
    public void Leaving_the_tab_cancels_its_load_so_a_late_answer_never_shows_it_over_another_tab()
    {
        OpenTab();
        _world.Do(() => _bar.OnButtonClicked(BottomBar.ShopButtonIndex));
        Assert.True(_fetches[0].Token.IsCancellationRequested);
        Answer(0, Success(Board(5, 1)));
        Assert.False(_panel.GameObject.ActiveSelf);
        Assert.Equal(BottomBar.ShopButtonIndex, _bar.SelectedIndex);
        // Leaving the tab is not a failed fetch, so no connection notice may appear.
        Assert.Null(MainPanelsWorld.Live(MiscPanelNames.NoInternet));
    }

    [Fact]
    public void Tabs_switch_the_ranking_and_the_own_rank_and_before_data_only_the_markers()
    {
        // With no data yet, choosing the local tab moves the marker and leaves the list empty.
        _world.Do(_panel.LocalButtonPressed);
        Assert.Equal((false, true), (_panel._globalButton!.ActiveSelf, _panel._localButton!.ActiveSelf));
        Assert.Empty(_panel.ListEntries);

        // The choice made before loading still holds: the 10 country rows appear, and country rank
        // 3 gives index 2. Switching to global shows 50 rows and turns rank 40 into index 39
        // without another load.
        Load(Board(50, 40, countryRank: 3));
        Assert.Equal(10, _panel.ListEntries.Count);
        Assert.Equal(2, _panel.SelfListIndex);
        _world.Do(_panel.GlobalButtonPressed);
        Assert.Equal(50, _panel.ListEntries.Count);
        Assert.Equal(39, _panel.SelfListIndex);
    }

    [Fact]
    public void Rows_of_the_first_three_ranks_wear_medals_and_names_are_plain_text()
    {
        var board = Board(6, 1);
        // Renames the row at index 3, which is rank 4, with markup in its name.
        board = new LeaderboardData { Global = board.Global.Select((e, i) => i == 3 ? e with { Name = "<b>Four</b>" } : e).ToList(), Player = board.Player };
        Load(board);
        // Sorted by index so that position in the list equals rank less one, whatever order the
        // scroll view reports its visible rows in.
        var rows = _panel._scrollView!.VisibleIndices.OrderBy(i => i).Select(i =>
        {
            _panel._scrollView!.TryGetRow(i, out var row);
            return row.GameObject.GetComponent<LeaderboardElement>()!;
        }).ToList();
        Assert.Equal([true, true, true, false, false, false], rows.Take(6).Select(r => r._rankImage!.GameObject.ActiveSelf));
        Assert.Same(rows[1]._secondPlaceSprite, rows[1]._rankImage!.Sprite);
        Assert.Equal("<b>Four</b>", rows[3]._nameText!.Text);
        // With rich text off the tags stay visible characters, so a player's name cannot style the
        // list.
        Assert.False(rows[3]._nameText!.RichText);
    }
}
