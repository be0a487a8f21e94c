/*
 * Follows timed boosters from activation to expiry on the simulated clock, including time that
 * passes while the game is closed. Started and expired events are collected in two lists, and the
 * saved expiration is read back through BoosterWallet, where 0 means not running. The listeners
 * have to be attached before the services start, both at first and after a restart, so that
 * anything raised during start-up is recorded.
 */
using Plinkaro.Core.Events;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Tests.Meta.Economy;

public sealed class TimedBoosterTests : IDisposable
{
    private readonly MetaWorld _world = new();
    private readonly List<ActiveBoosterStartedEvent> _started = new();
    private readonly List<ActiveBoosterExpiredEvent> _expired = new();

    public TimedBoosterTests() => Listen().StartServices();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns the world so that callers can chain StartServices, which fixes the order: listen
    /// first, then start.
    /// </summary>
    private MetaWorld Listen()
    {
        EventManager.Subscribe<ActiveBoosterStartedEvent>(_started.Add);
        EventManager.Subscribe<ActiveBoosterExpiredEvent>(_expired.Add);
        return _world;
    }

    /// <summary>
    /// Closes the game for the given time and starts it again with the listeners attached, so an
    /// expiry event raised at start-up could not go unnoticed.
    /// </summary>
    private void Restart(double absenceSeconds)
    {
        _world.Restart(absenceSeconds);
        Listen().StartServices();
    }

    [Fact]
    public void Activations_stack_on_one_countdown_and_end_on_the_game_clock()
        => _world.Do(() =>
        {
            long t = _world.Now;

            Boosters.ActivateBooster(BoosterId.DoubleCoins15, "reward");
            Boosters.ActivateBooster(BoosterId.DoubleCoins15, "reward");

            // The second activation extends the running one: 900 s are added to the expiration at
            // t + 900, not to the current time.
            Assert.Equal([t + 900, t + 1800], _started.Select(e => e.ExpirationUnix));
            Assert.All(_started, e => Assert.Equal(BoosterId.DoubleCoins15, e.BoosterId));
            Assert.Equal(1800, BoosterWallet.ActiveRemainingSeconds(BoosterId.DoubleCoins15));
            Assert.True(PlinkWallet.HasDoubleCoins);

            // One second short of the stacked end at 1800 s; the first activation's own end at 900
            // s passes without an event.
            _world.Pass(1799);
            Assert.Empty(_expired);

            // Brings the clock to 1801 s, just past the end, where a single expiry covers both
            // activations.
            _world.Pass(2);
            Assert.Equal([BoosterId.DoubleCoins15], _expired.Select(e => e.BoosterId));
            Assert.Equal(0, BoosterWallet.ActiveExpirationUnix(BoosterId.DoubleCoins15));
            Assert.False(BoosterWallet.IsActive(BoosterId.DoubleCoins15));

            // An expiry must not repeat on later ticks.
            _world.Pass(5);
            Assert.Single(_expired);
        });

    [Fact]
    public void Two_timed_boosters_run_side_by_side()
        => _world.Do(() =>
        {
            Boosters.ActivateBooster(BoosterId.UnlimitedLives15, "reward");
            _world.Pass(300);
            Boosters.ActivateBooster(BoosterId.DoubleCoins15, "reward");

            // The clock is now at 901 s. Unlimited lives ended at 900, while double coins, started
            // at 300, run until 1200 and have 299 s left, or 298 if a second slips by.
            _world.Pass(601);
            Assert.Equal([BoosterId.UnlimitedLives15], _expired.Select(e => e.BoosterId));
            Assert.InRange(BoosterWallet.ActiveRemainingSeconds(BoosterId.DoubleCoins15), 298, 299);
        });

    [Theory]
    [InlineData(BoosterId.Tnt)]
    [InlineData(BoosterId.ExtraBalls)]
    [InlineData(BoosterId.Winstreak)]
    public void Only_timed_boosters_activate(BoosterId booster)
        => _world.Do(() =>
        {
            // Activating a booster that has no duration is ignored without an exception: no event
            // is raised and no expiration is stored.
            Boosters.ActivateBooster(booster, "reward");

            Assert.Empty(_started);
            Assert.Equal(0, BoosterWallet.ActiveExpirationUnix(booster));
        });

    [Fact]
    public void Deactivating_ends_the_booster_at_once()
        => _world.Do(() =>
        {
            Boosters.ActivateBooster(BoosterId.UnlimitedLives15, "reward");

            Boosters.DeactivateBooster(BoosterId.UnlimitedLives15, "test");

            // The event comes from the call itself, with no time passing in between.
            Assert.Equal([BoosterId.UnlimitedLives15], _expired.Select(e => e.BoosterId));
            Assert.False(BoosterWallet.IsActive(BoosterId.UnlimitedLives15));
            // Goes past the 900 s at which the booster would have ended by itself, to show that
            // the old expiration raises no second event.
            _world.Pass(901);
            Assert.Single(_expired);
        });

    [Fact]
    public void A_running_booster_survives_a_restart_and_ends_at_its_saved_time()
        => _world.Do(() =>
        {
            long t = _world.Now;
            Boosters.ActivateBooster(BoosterId.UnlimitedLives15, "reward");

            Restart(800);

            // The saved end is absolute time, so the absence counts: 800 of 900 s are gone and
            // about 100 are left.
            Assert.Equal(t + 900, BoosterWallet.ActiveExpirationUnix(BoosterId.UnlimitedLives15));
            Assert.InRange(BoosterWallet.ActiveRemainingSeconds(BoosterId.UnlimitedLives15), 99, 100);
            _world.Pass(90);
            Assert.Empty(_expired);
            // 800 + 90 + 12 = 902 s, just past the saved end.
            _world.Pass(12);
            Assert.Equal([BoosterId.UnlimitedLives15], _expired.Select(e => e.BoosterId));
        });

    [Fact]
    public void A_booster_that_ran_out_while_the_game_was_closed_ends_silently()
        => _world.Do(() =>
        {
            Boosters.ActivateBooster(BoosterId.DoubleCoins15, "reward");

            // The absence outlasts the 900 s booster by 10 s, so start-up finds it already over
            // and resets its expiration to 0 without an event.
            Restart(910);

            Assert.Equal(0, BoosterWallet.ActiveExpirationUnix(BoosterId.DoubleCoins15));
            Assert.Empty(_expired);
            _world.Pass(5);
            Assert.Empty(_expired);
        });

    [Fact]
    public void Start_up_clears_the_chosen_boosters()
        => _world.Do(() =>
        {
            Boosters.AddToChosen(BoosterId.BiggerBall);

            // Called directly, since the constructor's start-up ran before the booster was chosen.
            Boosters.Initialize();

            Assert.Empty(Boosters.ChosenBoosters);
        });
}
