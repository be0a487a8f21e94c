/*
 * Checks the water gun in a played level: how pellets empty the tank, when the single payment
 * falls, what an empty tank leaves behind and how loud the spray is. The constructor subscribes to
 * the pellet and cannonball events, starts the level and grants a gun. Each test then arms it,
 * holds the pointer on the front jar and reads what the handlers have collected.
 */
using Brindle.UI;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Audio;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Gameplay.InGameBoosters;

/// <summary>The water gun in the level scene: its pellets and tank, its payment, its sounds and its end.</summary>
public sealed class WaterGunTests : IDisposable
{
    private readonly BoosterGame _game = new();
    /// <summary>
    /// Keeps the game time with each pellet, so that the spacing and the moment of payment can be
    /// checked afterwards.
    /// </summary>
    private readonly List<(WaterGunFiredEvent Shot, double Time)> _pellets = new();
    private int _balls;

    public WaterGunTests()
    {
        EventManager.Subscribe<WaterGunFiredEvent>(e => _pellets.Add((e, _game.Game.Now)));
        EventManager.Subscribe<CannonballShotEvent>(() => _balls++);
        _game.Play();
        _game.Grant(BoosterId.WaterGun);
    }

    public void Dispose() => _game.Dispose();

    private static ShootHandler Shooter => BoosterGame.Shooter;

    private void HoldOnJar(double seconds) => _game.Hold(BoosterGame.FrontJar.Transform.Position, seconds);

    [Fact]
    public void A_full_tank_gives_20_pellets_counting_57_down_to_0_paid_once_at_the_first_and_a_new_press_goes_on_with_the_same_tank()
    {
        _game.ArmAndWait(BoosterId.WaterGun);
        var gun = Shooter.ActiveWaterGun!;
        Assert.True(gun.IsActive);
        Assert.Empty(_game.Spent);

        HoldOnJar(0.5);
        int afterFirstHold = _pellets.Count;
        _game.Game.Seconds(0.5);
        // Half a second without a press must add no pellet.
        Assert.Equal(afterFirstHold, _pellets.Count);
        HoldOnJar(1.5);

        // At least 0.06 s between pellets allows no more than about 9 in 0.5 s, so the first hold
        // fires but cannot empty the tank.
        Assert.InRange(afterFirstHold, 2, 19);
        // Each pellet takes 3 from a tank of 60: the first reports 60 - 3 = 57, the twentieth 60 -
        // 60 = 0.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => 60 - 3 * i), _pellets.Select(p => p.Shot.TankAmount));
        Assert.All(_pellets, p => Assert.Equal(60, p.Shot.MaxTankAmount));
        var (spend, paidAt) = Assert.Single(_game.Spent);
        Assert.Equal((Boosters.WaterGunKey, ShootHandler.InGameUseReason), (spend.Currency, spend.Reason));
        // Payment falls at the first pellet, not at arming, where the spend log was still empty.
        Assert.Equal(_pellets[0].Time, paidAt);
        Assert.Single(BoosterGame.UseReports);
        // Pairs each pellet with the next one; the 0.001 only absorbs rounding.
        Assert.All(_pellets.Zip(_pellets.Skip(1)), pair => Assert.True(pair.Second.Time - pair.First.Time >= 0.06 - 0.001));
        Assert.Equal(0, _balls);
        Assert.False(gun.IsActive);
        Assert.Null(Shooter.ArmedInGameBooster);
    }

    [Fact]
    public void The_empty_tank_sends_the_gun_away_brings_the_bar_back_and_the_last_release_fires_no_ball()
    {
        _game.ArmAndWait(BoosterId.WaterGun);
        var gun = Shooter.ActiveWaterGun!;

        // Longer than the tank lasts, so the pointer is released after the gun has run dry; that
        // release must not fire the cannon.
        HoldOnJar(2.5);
        _game.Game.Seconds(1);

        Assert.Equal(20, _pellets.Count);
        Assert.True(gun == null);
        Assert.Null(Shooter.ActiveWaterGun);
        Assert.True(_game.Bar.ButtonsShown);
        Assert.Contains(nameof(RecordingBoosterBar.MoveInWaterGunBar), _game.Bar.Calls);
        Assert.True(_game.Bar.Made(RecordingBoosterBar.ResetCalls));
        Assert.Equal(0, _balls);
        Assert.False(InputLock.IsLocked);

        // An ordinary shot afterwards shows that the cannon has its input back.
        _game.Game.ShootAt(LevelGame.Sky);
        Assert.Equal(1, _balls);
    }

    [Fact]
    public void The_spray_sounds_play_at_their_full_volume()
    {
        _game.ArmAndWait(BoosterId.WaterGun);

        HoldOnJar(2);

        // The cast holds only while the silent backend, which lists the sounds played, is the one
        // in use.
        var sprays = ((SilentAudioBackend)AudioSystem.Backend).Played.Where(p => p.Clip == GameSounds.Spray).ToList();
        // With a single sound the comparison of volumes below would prove nothing.
        Assert.True(sprays.Count > 1);
        float full = sprays.Max(p => p.Volume);
        // Without this floor, sprays that were all equally faint would pass.
        Assert.True(full > 0.5f);
        Assert.All(sprays, p => Assert.Equal(full, p.Volume, 3));
    }
}
