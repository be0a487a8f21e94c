/*
 * Covers the shipped table of new items and the screen that introduces them when a level loads.
 * CheckAt sets the player's level and calls CheckTutorial, whose result tells whether the screen
 * was shown. The screen marks an item as seen in the saved tutorials and raises
 * NewItemPanelClosedEvent both when it is closed and when there is nothing to show, so the level
 * can start either way.
 */
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Core.Events;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.NewItemScreen;

/// <summary>The new-item table and the level scene's new-item screen as the level loader asks it at each load.</summary>
public sealed class NewItemScreenTests : IDisposable
{
    private readonly MetaWorld _world = new();
    /// <summary>
    /// Gains one entry for each closing event, so its count is the number of times the level was
    /// told to start.
    /// </summary>
    private readonly List<int> _closed = new();
    private Plinkaro.Meta.NewItemScreen.NewItemScreen _screen = null!;

    public NewItemScreenTests() => _world.Do(() =>
    {
        _screen = NewItemScreenTemplate.Build();
        EventManager.Subscribe<NewItemPanelClosedEvent>(() => _closed.Add(1));
    });

    public void Dispose() => _world.Dispose();

    private bool CheckAt(int level)
    {
        bool shown = false;
        _world.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = level;
            shown = _screen.CheckTutorial();
        });
        return shown;
    }

    [Fact]
    public void The_shipped_table_brings_the_jar_and_the_vortex_first_and_each_booster_at_its_unlock_level()
    {
        var table = NewItemData.LoadShipped(Icons.Find);
        BoosterId[] introduced = [BoosterId.BiggerBall, BoosterId.ExtraBalls, BoosterId.MiniHelicopter, BoosterId.DoubleEventPoints, BoosterId.Tnt, BoosterId.WaterGun];
        // Unlock levels are taken from the game's constants, so a booster moved there without its
        // table row fails the comparison below.
        int[] boosters = introduced.Select(PlinkaroConstants.GetBoosterUnlockLevel).ToArray();

        Assert.Equal([5, 10, .. boosters], table.Levels);
        Assert.Equal([17, 21, 28, 35, 41, 49], boosters);
        Assert.All(table.Levels, level => Assert.NotNull(table.GetNewItemTutorialInfo(level).ItemSprite));
        Assert.Equal(boosters, table.Levels.Where(level => table.GetNewItemTutorialInfo(level).IsBooster));
        // Save ids must be unique, because an item already marked as done is not introduced again:
        // two items sharing an id would hide the later one.
        Assert.Equal(table.Levels.Count, table.Levels.Select(level => table.GetNewItemTutorialInfo(level).SaveId).Distinct().Count());
        // After level 5 the next item is at 10, the last one at or before 9 is at 5, and 0 means
        // that none follows 49.
        Assert.Equal((10, 5, 0), (table.NextUnlockLevelAfter(5), table.PreviousUnlockLevelAtOrBefore(9), table.NextUnlockLevelAfter(49)));
    }

    [Fact]
    public void A_new_piece_is_introduced_once_under_a_lock_and_its_closing_starts_the_level()
    {
        Assert.True(CheckAt(5));
        Assert.True(_screen.GameObject.ActiveSelf);
        Assert.Equal(("Jar", Plinkaro.Meta.NewItemScreen.NewItemScreen.ObstacleHeading), (_screen._itemName!.Text, _screen._titleText!.Text));
        // The item counts as seen as soon as it is shown, before the player closes the panel.
        Assert.True(PlinkData.Tutorials!.IsDone("NewItemJar"));
        Assert.True(InputLock.IsLocked);
        Assert.Empty(_closed);

        // After 3.5 seconds the opening animation has released the input lock and the tap area has
        // grown to full size.
        _world.Do(() => _world.Engine.AdvanceSeconds(3.5));
        Assert.False(InputLock.IsLocked);
        Assert.Equal(1f, _screen._tapToContinueArea!.LocalScale.X, 3);
        _world.Do(_screen.HidePanel);
        Assert.Single(_closed);
        Assert.False(_screen.GameObject.ActiveSelf);

        Assert.False(CheckAt(5));
        // The second check shows nothing but still raises the closing event; without it, a level
        // whose item is already known would never be told to start.
        Assert.Equal(2, _closed.Count);
    }

    [Fact]
    public void A_booster_is_introduced_only_while_in_level_boosters_are_enabled_and_stays_unseen_until_then()
    {
        // Level 28 belongs to a booster, and these are disabled until the remote configuration
        // below enables them. The level starts at once, and the item must stay unmarked so that it
        // can still be introduced later.
        Assert.False(CheckAt(28));
        Assert.Single(_closed);
        Assert.False(PlinkData.Tutorials!.IsDone("NewItemHammer"));

        _world.Do(() => PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot { InGameBoostersEnabled = true }));
        Assert.True(CheckAt(28));
        Assert.Equal(("Hammer", Plinkaro.Meta.NewItemScreen.NewItemScreen.BoosterHeading), (_screen._itemName!.Text, _screen._titleText!.Text));
        Assert.True(PlinkData.Tutorials.IsDone("NewItemHammer"));
    }

    [Fact]
    public void A_level_without_an_item_shows_nothing_and_setting_it_up_anyway_names_an_unknown_item()
    {
        Assert.False(CheckAt(6));
        // Calls the set-up directly, past the check that found no item at level 6, to reach the
        // fallback texts and the hidden image.
        _world.Do(() => _screen.SetUpFor(6));
        Assert.Contains("No tutorial info found for item ID: 6", _world.Engine.LogMessages);

        Assert.Equal(Plinkaro.Meta.NewItemScreen.NewItemScreen.UnknownName, _screen._itemName!.Text);
        Assert.Equal(Plinkaro.Meta.NewItemScreen.NewItemScreen.UnknownDescription, _screen._itemDescription!.Text);
        Assert.False(_screen._itemImage!.Enabled);
    }
}
