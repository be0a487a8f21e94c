/*
 * Walks through the screens gallery on a headless host: opening a page by key, moving between
 * pages with the arrows and working the pieces on them by tap and key press. Objects are found by
 * name in the live scene and tapped at their middle, so the tests depend on the names the gallery
 * gives them. Panels open and close over time, so each tap is followed by stepped frames or half a
 * second before the result is read.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes;
using Plinkaro.Scenes.Gallery;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Tests.Scenes;

/// <summary>The screens gallery opens each page on its own, walks between pages and runs each piece.</summary>
public sealed class ScreensGalleryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The event subscriptions are static and would outlive this test, so they are cleared along
    /// with the host.
    /// </summary>
    public void Dispose()
    {
        EventManager.Clear();
        _host.Dispose();
    }

    private void Open(string key) => _host.Run(GameStarter.StartAsync(new PlinkaroGame(), key));

    private void Open(GalleryPage page) => Open(GalleryPages.KeyOf(page));

    /// <summary>Taps the middle of the first active object of that name, or of the given rectangle.</summary>
    private void Tap(string name) => Tap((RectTransform)GameObject.Find(name)!.Transform);

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so their average is the middle: (100, 40) and (300,
    /// 100) give (200, 70). The result goes to the host as a pointer position as it is.
    /// </summary>
    private void Tap(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        _host.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    /// <summary>
    /// Found anew on each read, so after an arrow tap it gives the title of the page now open.
    /// </summary>
    private string Title => GameObject.Find(GalleryFrame.TitleName)!.Transform.Find("Title")!.GetComponent<Label>()!.Text;

    // Saves are written plain in tests, which the save system reports; that is no failure of the gallery.
    private IEnumerable<string> Failures => _host.LogEntries
        .Where(e => e.Severity >= LogSeverity.Error && !SecretlessCheckout.IsExpected(e.Message))
        .Select(e => e.Message);

    /// <summary>Closes the bonus panel that covers the panel page when it opens.</summary>
    private void ClaimBonus()
    {
        // The first wait lets the panel open so that its button can take the tap, the second lets
        // it close so that the page beneath can.
        _host.AdvanceSeconds(0.5);
        Tap("Claim");
        _host.AdvanceSeconds(0.5);
    }

    /// <summary>
    /// Built from the gallery's own list, so a page added there gets a test case without a change
    /// here.
    /// </summary>
    public static TheoryData<GalleryPage> Pages => new(GalleryPages.All);

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_opens_on_its_own_and_runs_without_a_failure(GalleryPage page)
    {
        Open(page);
        _host.AdvanceSeconds(6);

        Assert.Equal(GalleryPages.Title(page), Title);
        Assert.Empty(Failures);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void The_arrows_walk_the_pages_round()
    {
        // The gallery key opens the panel page, the first one, which is why the bonus has to be
        // claimed before the arrows can be used.
        Open(SceneKeys.ScreensGallery);
        ClaimBonus();

        // Back from the first page goes round to the last, the safe area, and Next from there
        // returns to the first.
        Tap("Back");
        _host.StepFrames(3);
        Assert.Equal(GalleryPages.Title(GalleryPage.SafeArea), Title);
        Tap("Next");
        _host.StepFrames(3);
        // Coming back to the panel page opens its bonus again, so it must be closed a second time
        // before the next arrow tap.
        ClaimBonus();
        Tap("Next");
        _host.StepFrames(3);
        Assert.Equal(GalleryPages.Title(GalleryPage.Queue), Title);
        Assert.Equal(GalleryPages.KeyOf(GalleryPage.Queue), SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void The_bonus_panel_opens_with_the_page_closes_from_its_buttons_and_the_back_key_and_opens_again()
    {
        Open(GalleryPage.Panel);
        _host.AdvanceSeconds(0.5);
        var panels = PanelManager.Instance!;
        Assert.NotNull(panels.Find(GalleryPanels.Bonus));

        ClaimBonus();
        Assert.Null(panels.Find(GalleryPanels.Bonus));

        Tap("Open");
        _host.AdvanceSeconds(0.5);
        Assert.NotNull(panels.Find(GalleryPanels.Bonus));
        // The panel was closed by its button before; here the back key has to do the same.
        _host.PressKey(Key.Escape);
        _host.AdvanceSeconds(0.5);
        Assert.Null(panels.Find(GalleryPanels.Bonus));
        Assert.Empty(Failures);
    }

    [Fact]
    public void The_queue_page_shows_its_three_pop_ups_in_turn_and_ticks_each_off()
    {
        Open(GalleryPage.Queue);
        _host.AdvanceSeconds(0.5);
        var status = GameObject.Find("Status")!.GetComponent<Label>()!;
        var panels = PanelManager.Instance!;
        // Select counts from 0, so adding 1 makes the steps 1, 2 and 3 that the status text shows.
        foreach (var (name, step) in GalleryPanels.Queue.Select((n, i) => (n, i + 1)))
        {
            Assert.Equal($"Showing {step} of 3", status.Text);
            Assert.NotNull(panels.Find(name));
            // The button is looked up inside the named panel, since each pop-up has its own
            // Accept. Tapping it closes this one and brings up the next in the queue.
            Tap((RectTransform)panels.Find(name)!.Transform.Find(GalleryPanels.WindowName + "/Accept")!);
            _host.AdvanceSeconds(0.5);
        }

        Assert.Equal("All pop-ups shown", status.Text);
        Assert.All(EngineObject.FindObjectsOfType<Image>().Where(i => i.Name == "Tick"), tick => Assert.True(tick.Enabled));
    }

    [Fact]
    public void The_leaderboard_binds_a_thousand_players_to_a_dozen_rows_with_avatars_by_address()
    {
        Open(GalleryPage.List);
        _host.StepFrames(2);
        var list = EngineObject.FindFirstObjectOfType<RecyclingScrollView>()!;

        Assert.Equal(GalleryListPage.Players, list.Count);
        list.ScrollToIndex(GalleryListPage.Players - 1);
        _host.StepFrames(2);
        // Even at the far end of the list there are only about as many row objects as fit in view,
        // which shows that rows are reused and not made per player.
        Assert.InRange(list.RowObjectCount, 8, 14);
        // A row can be fetched while its index is in view, so the list goes back to the top before
        // row 0 is asked for.
        list.ScrollToIndex(0);
        list.TryGetRow(0, out var first);
        // Row indexes start at 0 but ranks and players at 1, so row 0 shows rank 1 and player 1.
        var row = first.GetComponent<LeaderboardRow>()!;
        Assert.Equal("1", row.Rank!.Text);
        Assert.Equal(GalleryListPage.Player(1).Name, row.PlayerName!.Text);
        Assert.Same(Plinkaro.Art.Avatars.Get(1), row.Avatar!.Sprite);
    }
}
