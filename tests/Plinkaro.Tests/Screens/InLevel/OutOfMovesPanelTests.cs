/*
 * Runs the out-of-moves offer inside a playing level and checks coins, queued operations,
 * analytics, panel events and balls left after each way out of it. The tests reach the offer
 * through OutOfBalls, or open the panel by name, and act on it inside Do. Frames or RunUntil then
 * move the game on where a result needs time. The constructor subscribes to the shop event before
 * a test starts, so _shopOpened holds the openings that the test itself caused.
 */
using Brindle.UI;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Input;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.QuitPanels;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Screens.InLevel;

/// <summary>The out-of-moves offer in the level scene: buying balls for coins or through the store offer, giving up, and a win meanwhile.</summary>
public sealed class OutOfMovesPanelTests : IDisposable
{
    private readonly LevelPanelsGame _level = new();
    private readonly List<string> _shopOpened = new();

    public OutOfMovesPanelTests() => _level.Do(() => EventManager.Subscribe<OpenShopEvent>(() => _shopOpened.Add("shop")));

    public void Dispose() => _level.Dispose();

    private LevelGame Game => _level.Game;

    private static GameplayHandler Handler => LevelPanelsGame.Handler;

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Balls_for_coins_cost_exactly_the_configured_coins_and_too_few_open_the_shop_with_the_offer_left_open(int spare)
    {
        // Leaves the level with no balls and the offer open; the returned panel is the object that
        // the later checks compare with.
        var offer = _level.OutOfBalls(17);
        int cost = GameConfig.ExtraMovesCost;
        _level.SetCoins(cost + spare);
        bool closed = false;
        _level.Do(() => offer.SetCloseAction(() => closed = true));
        // Taken after SetCoins, so whatever setting the balance queued is left out and
        // Skip(operations) sees only what the purchase adds.
        int operations = LevelGame.Operations.Count;

        _level.Do(offer.PurchaseMoreMoves);
        Game.Frames(20);

        // A spare of 0 leaves a balance equal to the cost, so the purchase must succeed and end on
        // 0 coins. A spare of -1 leaves cost - 1, one coin short, and nothing may be spent.
        if (spare == 0)
        {
            Assert.Equal(0, PlinkWallet.Coins.Value);
            // Single fails on no operation as well as on two, so one purchase has to queue exactly
            // one.
            Assert.Equal(SyncOperationTypes.BuyMoves, LevelGame.Operations.Skip(operations).Single().Type);
            Assert.Contains(LevelPanelsGame.Analytics, e => e.StartsWith("add_moves(", StringComparison.Ordinal) && e.Contains("change_amount=5") && e.Contains("trigger=\"out_of_moves\""));
            Assert.Equal(["purchased", "hid"], _level.Events);
            Assert.Null(LevelPanelsGame.Offer);
            Assert.Equal((GameState.Playing, 5), (Handler.State, Handler.BallsLeft));
            Assert.Empty(_shopOpened);
        }
        else
        {
            Assert.Equal(cost - 1, PlinkWallet.Coins.Value);
            Assert.Contains(LevelPanelsGame.Analytics, e => e.StartsWith("out_of_resource(", StringComparison.Ordinal) && e.Contains("name=\"coins\"")
                && e.Contains("required_amount=" + cost) && e.Contains("current_amount=" + (cost - 1)) && e.Contains("trigger=\"extra_balls\""));
            Assert.Equal(["shop"], _shopOpened);
            Assert.True(Handler._shopPanel!.ActiveInHierarchy, "the level's own shop");
            Assert.Contains(OutOfMovesPanel.NotEnoughCoinsMessage, Game.Engine.LogMessages);
            // The same panel object must still be open, not a new one, so the player can come back
            // from the shop and buy.
            Assert.Same(offer, LevelPanelsGame.Offer);
            Assert.Empty(_level.Events);
            Assert.Equal(operations, LevelGame.Operations.Count);
        }
        // The close action is the give-up path. Neither a purchase nor a shortage may run it, and
        // neither may count as a loss.
        Assert.False(closed);
        Assert.Empty(Game.Lost);
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void The_store_offer_shows_its_coins_and_from_level_16_on(int level, bool shown)
    {
        _level.Play(level);

        // Opens the panel directly instead of using up the balls, because only its contents matter
        // here.
        _level.Do(() => Plinkaro.Screens.PanelManagement.PanelManager.Instance!.OpenPanel(GameplayHandler.OutOfMovesPanelName, Handler._mainCanvas));
        var offer = LevelPanelsGame.Offer!;

        // Level 15 hides the store area and level 16 shows it, so the limit itself is included.
        // The texts below are checked at both levels, so they are filled in even while the area is
        // hidden.
        Assert.Equal(shown, offer._keepPlayingArea!.ActiveSelf);
        Assert.True(ShopCatalog.Instance.TryGetOffer(OutOfMovesPanel.OfferId, out var pack));
        Assert.Equal(pack.Amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), offer._keepPlayingCoinsText!.Text);
        // The expected price depends on whether the store knows the product: its localized price
        // if so, otherwise the panel's placeholder.
        Assert.Equal(Store.TryGetProduct(pack.ProductId, out var product) ? product.LocalizedPriceString : OutOfMovesPanel.UnknownPrice, offer._keepPlayingPriceText!.Text);
        Assert.Equal(GameConfig.ExtraMovesCost.ToString(System.Globalization.CultureInfo.InvariantCulture), offer._movesCostText!.Text);
    }

    [Fact]
    public void A_bought_store_offer_adds_the_balls_at_once_and_the_panel_goes_by_itself_after_its_coins_have_flown()
    {
        var offer = _level.OutOfBalls(17);
        bool closed = false;
        _level.Do(() => offer.SetCloseAction(() => closed = true));

        // A grant for another product comes first and must leave the panel untouched, which shows
        // that the offer reacts to its own offer id and not to any coin reward.
        _level.Do(() => EventManager.Fire(new PurchaseRewardGrantedEvent("coins_big", RewardKind.Currency, "coins", 100, 0, 100)));
        Assert.Empty(_level.Events);
        // Read after the unrelated grant, so the time measured below belongs to the offer's own
        // purchase alone.
        double bought = Game.Now;
        _level.Do(() => EventManager.Fire(new PurchaseRewardGrantedEvent(OutOfMovesPanel.OfferId, RewardKind.Currency, "coins", 1000, 0, 1000)));

        // Only the purchase is reported so far. The balls are already in play while the panel is
        // still up and input is locked, and "hid" follows once the wait ends.
        Assert.Equal(["purchased"], _level.Events);
        Assert.Equal((GameState.Playing, 5), (Handler.State, Handler.BallsLeft));
        Assert.True(InputLock.IsLocked);
        Game.RunUntil(() => LevelPanelsGame.Offer == null, "the offer to go");
        // The coins fly to the level's counter or, with nothing flying them, the wait ends after its time-out.
        Assert.InRange(Game.Now - bought, OutOfMovesPanel.HideDelaySeconds, OutOfMovesPanel.CoinFlightTimeoutSeconds + OutOfMovesPanel.HideDelaySeconds + 0.3);
        Assert.Equal(["purchased", "hid"], _level.Events);
        Assert.False(InputLock.IsLocked);
        Assert.False(closed);
        // Playing on to a win shows that the level really continues after the purchase and that no
        // loss was left pending.
        Game.UntilPlayable();
        Game.ClearAll();
        Game.RunUntil(() => Game.Won.Count == 1, "the win");
        Assert.Empty(Game.Lost);
    }

    [Fact]
    public void A_win_while_the_offer_is_open_closes_it_without_giving_up_and_the_top_area_stays_away()
    {
        var offer = _level.OutOfBalls(17);
        bool closed = false;
        _level.Do(() => offer.SetCloseAction(() => closed = true));

        // Clears the level under the open offer. The panel must be gone and the presentation
        // playing before the win itself is reported, which is why Won is awaited only afterwards.
        Game.ClearAll();

        Assert.Null(LevelPanelsGame.Offer);
        Assert.False(closed);
        Assert.False(Handler._topArea!.ActiveSelf);
        Assert.True(LevelPanelsGame.Presentation.IsPlaying);
        Game.RunUntil(() => Game.Won.Count == 1, "the win");
        Assert.Empty(Game.Lost);
    }

    [Fact]
    public void The_back_key_on_the_offer_acts_as_its_close_button()
    {
        _level.OutOfBalls(17);

        _level.Do(() => Game.Engine.PressKey(Key.Escape));
        Game.Frames(2);

        // Single returns the one recorded loss. Turning the offer down counts as losing the level,
        // not as a manual quit.
        Assert.False(Assert.Single(Game.Lost).IsManualQuit);
        Game.RunUntil(() => LevelPanelsGame.Offer == null, "the offer to go");
        // No "purchased" comes before "hid", so the back key took the refusing path.
        Assert.Equal(["hid"], _level.Events);
    }
}
