/*
 * Pins the deterministic draws behind the rival crowd: the string hash, the players left after
 * each step and the avatar pictures. The literal numbers follow from the fixed seed, the
 * occurrence id and the stage and step, so a change to the hash or to the way these are combined
 * breaks them and would also change the crowd a player sees in the middle of an event. Tests that
 * need a seeded event go through StartSeeded; the others call the drawing methods directly.
 */
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Core.Data;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

/// <summary>The seeded rival crowd: the same player, occurrence, stage and step always draw the same numbers.</summary>
public sealed class DuzuvoVazerCrowdTests : IDisposable
{
    private const string Seed = "0123456789abcdef0123456789abcdef";

    private readonly DuzuvoVazerWorld _event = new();

    public void Dispose() => _event.Dispose();

    private static DuzuvoVazerDefinition ThreeSteps()
    {
        var definition = Definitions.Event("A", 3);
        definition.RemainingPlayers = [Definitions.Range(0, 1, 40, 60), Definitions.Range(0, 2, 20, 30), Definitions.Range(0, 3, 5, 10)];
        return definition;
    }

    private void StartSeeded(params DuzuvoVazerDefinition[] definitions)
    {
        // The identity is set first, so the event that starts next already draws from this seed.
        GameData.Identity!.SetAnalyticsId(Seed);
        _event.Start(Definitions.Config(definitions));
    }

    /// <summary>
    /// Null hashes to the FNV offset basis 2166136261, as no unit is mixed in. The non-ASCII case
    /// tells hashing UTF-16 units apart from hashing UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("", 2166136261u)]
    [InlineData(null, 2166136261u)]
    [InlineData("abc", 440920331u)]
    [InlineData("é", 1812687940u)]
    public void The_hash_is_fnv_1a_over_utf16_units(string? text, uint hash) => Assert.Equal(hash, DuzuvoVazerService.StableHash(text));

    [Fact]
    public void The_analytics_id_seeds_a_curve_that_never_rises_and_differs_by_occurrence()
        => _event.World.Do(() =>
        {
            StartSeeded(ThreeSteps(), Definitions.Event("B", 3));

            Assert.Equal(Seed, DuzuvoVazerService.PlayerCrowdSeed);
            Assert.Equal("A#0", DuzuvoVazerService.ActiveOccurrenceId);
            // Step 0 is the starting 100; 44, 28 and 8 lie in the ranges 40–60, 20–30 and 5–10.
            Assert.Equal([100, 44, 28, 8], Enumerable.Range(0, 4).Select(step => DuzuvoVazerService.PlayersRemainingAt(0, step)));
            Assert.Equal([100, 48, 30, 8], DuzuvoVazerService.BuildPlayersCurve(ThreeSteps(), "A#2")[0]);
            Assert.Equal((100, 8), (DuzuvoVazerService.PlayersRemaining, DuzuvoVazerService.FinalWinners));
            // Indices outside the curve are clamped: (-3, -1) reads the first stage's start and
            // (9, 9) the last stage's final step.
            Assert.Equal((100, 8), (DuzuvoVazerService.PlayersRemainingAt(-3, -1), DuzuvoVazerService.PlayersRemainingAt(9, 9)));
        });

    [Fact]
    public void The_rival_avatars_are_ten_seeded_pictures()
        => _event.World.Do(() =>
        {
            StartSeeded(ThreeSteps());

            // Pictures may repeat: a:6 and a:5 both occur twice among the ten.
            Assert.Equal("a:4 a:3 a:6 a:5 a:8 a:7 a:0 a:9 a:6 a:5", string.Join(' ', DuzuvoVazerService.GetAvatars("A#0", 0, 0)));
            Assert.Equal(DuzuvoVazerService.GetAvatars("A#0", 0, 0), DuzuvoVazerService.GetCurrentAvatars());
        });

    [Fact]
    public void Before_the_start_the_seed_is_empty()
        => _event.World.Do(() =>
        {
            Assert.Equal("", DuzuvoVazerService.PlayerCrowdSeed);
            Assert.Equal(46, DuzuvoVazerService.PickInRange(40, 60, "A#0", 0, 1));
        });

    /// <summary>
    /// When the maximum is not above the minimum nothing is drawn: 9 to 3 gives 9, and -5 to -7 is
    /// raised to 0.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 9)]
    [InlineData(7, 7, 7)]
    [InlineData(-5, -7, 0)]
    public void A_range_without_room_gives_its_minimum_not_below_zero(int min, int max, int drawn)
        => Assert.Equal(drawn, DuzuvoVazerService.PickInRange(min, max, "A#0", 0, 1));

    [Fact]
    public void A_draw_above_the_count_before_is_cut_and_unranged_steps_keep_it()
        => _event.World.Do(() =>
        {
            var definition = Definitions.Event("A", 3, 2);
            definition.StartingPlayers = 0;
            definition.RemainingPlayers = [Definitions.Range(0, 2, 150, 160), Definitions.Range(1, 0, 0, 0)];

            var curve = DuzuvoVazerService.BuildPlayersCurve(definition, "A#0");

            // The start of 0 is raised to 1. Step 2 draws at least 150 and is cut to the 1 before
            // it, and steps 1 and 3 have no range and carry it on.
            Assert.Equal([1, 1, 1, 1], curve[0]);
            // A range on step 0 replaces the starting count, so this stage begins at 0 and stays
            // there.
            Assert.Equal([0, 0, 0], curve[1]);
            Assert.Empty(DuzuvoVazerService.BuildPlayersCurve(new DuzuvoVazerDefinition { Stages = [] }, "A#0"));
        });
}
