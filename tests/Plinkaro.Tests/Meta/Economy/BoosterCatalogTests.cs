/*
 * Pins the booster catalogue: the keys, backend ids and kinds of each entry, the lookups in both
 * directions, and the set of boosters chosen for play. The chosen set is static and outlives a
 * test, so it is cleared after each one.
 */
using Plinkaro.Meta.Economy;

namespace Plinkaro.Tests.Meta.Economy;

public sealed class BoosterCatalogTests : IDisposable
{
    /// <summary>
    /// Without this, a booster left chosen here would still be chosen in the next test that reads
    /// the set.
    /// </summary>
    public void Dispose() => Boosters.ClearChosen();

    /// <summary>
    /// The backend id is a separate name and cannot be derived from the key: the mini helicopter is
    /// "hammer" there, and Winstreak has none at all.
    /// </summary>
    [Theory]
    [InlineData(BoosterId.ExtraBalls, "booster_extra_balls", "extra_balls", BoosterType.PreGame)]
    [InlineData(BoosterId.BiggerBall, "booster_bigger_ball", "big_ball", BoosterType.PreGame)]
    [InlineData(BoosterId.DoubleEventPoints, "booster_double_event_points", "mult_event_points", BoosterType.PreGame)]
    [InlineData(BoosterId.MiniHelicopter, "booster_mini_helicopter", "hammer", BoosterType.InGame)]
    [InlineData(BoosterId.Tnt, "booster_tnt", "tnt", BoosterType.InGame)]
    [InlineData(BoosterId.WaterGun, "booster_water_gun", "water_gun", BoosterType.InGame)]
    [InlineData(BoosterId.UnlimitedLives15, "booster_unlimited_lives_15m", "infinite_lives_15m", BoosterType.TimeBased)]
    [InlineData(BoosterId.DoubleCoins15, "booster_double_coins_15m", "mult_coins_15m", BoosterType.TimeBased)]
    [InlineData(BoosterId.Winstreak, "winstreak", null, BoosterType.PreGame)]
    public void Each_booster_has_its_keys_and_kind(BoosterId id, string key, string? backendId, BoosterType type)
    {
        // The free variant's key is the plain key with "Free" added, as in booster_tntFree.
        Assert.Equal((key, backendId, key + "Free"), (Boosters.Key(id), Boosters.BackendId(id), Boosters.KeyFree(id)));
        Assert.True(Boosters.TryFromKey(key, out var found));
        Assert.Equal(id, found);
        Assert.Equal(type, Boosters.Get(id)!.Type);
        // Exactly one of the three kind checks may be true for a booster, so the whole triple is
        // compared.
        Assert.Equal((type == BoosterType.PreGame, type == BoosterType.InGame, type == BoosterType.TimeBased), (id.IsPreGame(), id.IsInGame(), id.IsTimeBased()));
    }

    [Fact]
    public void The_catalogue_lists_nine_boosters_in_id_order()
    {
        // The ids must run from 0 to 8 without a hole, and the catalogue must list them in that
        // order.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => (BoosterId)i), Boosters.All.Select(b => b.Id));
        Assert.Equal([BoosterId.UnlimitedLives15, BoosterId.DoubleCoins15], Boosters.OfType(BoosterType.TimeBased).Select(b => b.Id));
        Assert.Equal([15, 15], Boosters.OfType(BoosterType.TimeBased).Select(b => b.DurationMinutes));
    }

    [Fact]
    public void Unknown_ids_and_keys_give_nothing()
    {
        // C# lets any integer be cast to an enum, so an undefined id can reach the catalogue and
        // must give null or false, not an exception.
        var unknown = (BoosterId)42;

        Assert.Null(Boosters.Get(unknown));
        Assert.Null(Boosters.Key(unknown));
        Assert.Null(Boosters.KeyFree(unknown));
        Assert.Null(Boosters.BackendId(unknown));
        Assert.False(unknown.IsPreGame() || unknown.IsInGame() || unknown.IsTimeBased());
        // The reverse lookup knows plain keys and not the free variants, even though KeyFree
        // produces them.
        Assert.False(Boosters.TryFromKey("booster_extra_ballsFree", out _));
        Assert.False(Boosters.TryFromKey(null, out _));
    }

    [Fact]
    public void The_chosen_set_takes_only_catalogued_boosters()
    {
        Boosters.AddToChosen(BoosterId.BiggerBall);
        // Adding the same booster twice leaves one entry, and the uncatalogued id on the next line
        // is dropped silently.
        Boosters.AddToChosen(BoosterId.BiggerBall);
        Boosters.AddToChosen((BoosterId)42);
        Assert.Equal([BoosterId.BiggerBall], Boosters.ChosenBoosters);
        Assert.True(Boosters.IsChosen(BoosterId.BiggerBall));

        Boosters.RemoveFromChosen(BoosterId.BiggerBall);
        // Puts a booster back in after the removal, so that ClearChosen has something to clear.
        Boosters.AddToChosen(BoosterId.ExtraBalls);
        Boosters.ClearChosen();

        Assert.Empty(Boosters.ChosenBoosters);
    }
}
