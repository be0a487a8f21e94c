/*
 * Covers the event's plain data without a running game: prize sharing, lookups in the
 * configuration, schedule windows, and the saving and restoring of progress. The lookups are fed
 * null lists and null entries, which they have to skip instead of throwing. The JSON literals fix
 * the saved format, so renaming or reordering a field shows up here.
 */
using System.Text.Json;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.EventStores;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

public sealed class DuzuvoVazerDataTests
{
    /// <summary>
    /// Integer division drops the rest: 100 / 3 gives 33 and 1000 / 7 gives 142. A player count of
    /// zero or less leaves the prize whole instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 33)]
    [InlineData(1000, 7, 142)]
    [InlineData(100, 0, 100)]
    [InlineData(100, -2, 100)]
    public void The_grand_prize_is_shared_by_the_final_players_truncating(int prize, int finalPlayers, int share)
    {
        var definition = new DuzuvoVazerDefinition { GrandPrize = new DuzuvoVazerReward { Type = RewardType.Coin, Amount = prize } };

        var reward = definition.GetRewardSharedByFinalPlayers(finalPlayers)!;

        Assert.Equal((RewardType.Coin, share), (reward.Type, reward.Amount));
        Assert.Null(new DuzuvoVazerDefinition().GetRewardSharedByFinalPlayers(3));
    }

    [Fact]
    public void Lookups_take_the_first_match_and_skip_missing_entries()
    {
        var config = Definitions.Config(Definitions.Event("A", 3), Definitions.Event("B", 2, 4), Definitions.Event("B", 1));
        config.Events.Insert(0, null);
        // The null inserted at the front shifts the entries, so index 2 is the first "B", with
        // stages of 2 and 4 steps. The later "B" with one step must never be found.
        var definition = config.Events[2]!;
        definition.Stages.Add(null);
        // Two ranges share stage 1 and step 2; the first one, with minimum 5, wins.
        definition.RemainingPlayers = [null, Definitions.Range(1, 2, 5, 9), Definitions.Range(1, 2, 1, 1)];

        Assert.Same(config.Events[2], config.GetById("B"));
        // Ids are compared with their case.
        Assert.Null(config.GetById("b"));
        Assert.Null(config.GetById(""));
        Assert.Null(new DuzuvoVazerConfig { Events = null! }.GetById("A"));
        Assert.Equal(6, definition.TotalSteps());
        Assert.Equal(0, new DuzuvoVazerDefinition { Stages = null! }.TotalSteps());
        Assert.Equal(5, definition.GetRemainingPlayers(1, 2)!.MinPlayers);
        // Stage and step are swapped here, so a lookup that mixed up its arguments would find a
        // range.
        Assert.Null(definition.GetRemainingPlayers(2, 1));
    }

    [Fact]
    public void A_schedule_holds_its_windows_start_inclusive_and_end_exclusive()
    {
        var first = new DuzuvoVazerScheduleEntry { OccurrenceId = "A#0", StartUnix = 100, EndUnix = 200 };
        var second = new DuzuvoVazerScheduleEntry { OccurrenceId = "B#1", StartUnix = 200, EndUnix = 300 };
        var schedule = new DuzuvoVazerSchedule { Entries = [null, first, second] };

        Assert.Null(schedule.ActiveAt(99));
        Assert.Same(first, schedule.ActiveAt(100));
        // 200 is both the end of the first window and the start of the second; only the second
        // holds it, so adjoining windows never overlap.
        Assert.Same(second, schedule.ActiveAt(200));
        Assert.Null(schedule.ActiveAt(300));
        Assert.Equal(300, schedule.LatestEndUnix());
        Assert.Equal(0, new DuzuvoVazerSchedule { Entries = null! }.LatestEndUnix());
    }

    [Fact]
    public void A_fresh_progress_has_seen_its_outcome_and_no_other_flag_set()
    {
        var data = new DuzuvoVazerProgressData();

        Assert.Equal("duzuvo_vazer", data.SaveKey);
        // OutcomeSeen starts as true because a new player has no result waiting to be replayed.
        Assert.Equal(
            """{"OccurrenceId":"","FirstTimeSeen":false,"HowToPlaySeen":false,"StageIndex":0,"StepProgress":0,"CooldownUntilUnix":0,"Outcome":0,"OutcomeFromStep":0,"OutcomeSeen":true,"Started":false,"Completed":false,"WillLoseOnClose":false}""",
            EventFileStore.Serialize(data.CaptureState()));
    }

    [Fact]
    public void Restoring_takes_every_field_silently_and_reads_a_missing_occurrence_as_empty()
    {
        var data = new DuzuvoVazerProgressData();
        // Two counters for two signals: Changed on single fields, and Dirty on the data as a
        // whole.
        int notified = 0, dirty = 0;
        data.StageIndex.Changed += _ => notified++;
        data.OccurrenceId.Changed += _ => notified++;
        data.Dirty += () => dirty++;
        var saved = EventFileStore.Deserialize<DuzuvoVazerProgressSnapshot>(
            """{"OccurrenceId":null,"FirstTimeSeen":true,"HowToPlaySeen":true,"StageIndex":2,"StepProgress":3,"CooldownUntilUnix":99,"Outcome":2,"OutcomeFromStep":3,"OutcomeSeen":false,"Started":true,"Completed":true,"WillLoseOnClose":true}""")!;

        data.RestoreState(saved);
        // Restoring null is a no-op; the assertions below still find the values of the snapshot
        // before it.
        data.RestoreState(null);

        // Loading must raise neither signal, since the values come from the save and are not new
        // changes to it.
        Assert.Equal((0, 0), (notified, dirty));
        Assert.Equal("", data.OccurrenceId.Value);
        Assert.Equal((true, true, 2, 3, 99L, 2, 3), (data.FirstTimeSeen.Value, data.HowToPlaySeen.Value, data.StageIndex.Value, data.StepProgress.Value,
            data.CooldownUntilUnix.Value, data.Outcome.Value, data.OutcomeFromStep.Value));
        Assert.Equal((false, true, true, true), (data.OutcomeSeen.Value, data.Started.Value, data.Completed.Value, data.WillLoseOnClose.Value));

        // An ordinary change after restoring raises Dirty once, so the silence above was not
        // caused by a lost subscription.
        data.WillLoseOnClose.Value = false;
        Assert.Equal(1, dirty);
    }

    [Fact]
    public void Configuration_records_read_missing_keys_as_their_defaults_and_rewards_as_numbers()
    {
        // IncludeFields is passed because System.Text.Json skips public fields by default.
        var config = JsonSerializer.Deserialize<DuzuvoVazerConfig>(
            """{"Events":[{"Id":"A","Stages":[{"Index":0,"StepCount":3,"Reward":{"Type":7,"Amount":2}}]}]}""",
            new JsonSerializerOptions { IncludeFields = true })!;

        var definition = config.Events[0]!;
        // The missing keys leave version 0, a starting crowd of 100 and an empty list of ranges,
        // not a null one.
        Assert.Equal((0, 100, 0), (config.Version, definition.StartingPlayers, definition.RemainingPlayers.Count));
        Assert.Null(definition.GrandPrize);
        var reward = definition.Stages[0]!.Reward!.ToRewardData();
        // The number 7 in the JSON arrives as BoosterTnt, so the numeric values of RewardType are
        // part of the configuration format.
        Assert.Equal((RewardType.BoosterTnt, 2), (reward.Type, reward.Amount));
    }
}
