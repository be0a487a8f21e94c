/*
 * Checks how live events are laid out in time and when a saved layout must be rebuilt.
 * BuildSchedule, IsStale and the lookups get the time as an argument, so the tests run at a fixed
 * T without a world. The schedule places the events back to back, and staleness is judged against
 * both the time and the current config.
 */
using Plinkaro.Meta.LiveEvents;

namespace Plinkaro.Tests.Meta.LiveEvents;

public sealed class LiveEventScheduleTests
{
    /// <summary>
    /// The build time for these tests. Expected times are written relative to it, so its value does
    /// not matter.
    /// </summary>
    private const long T = 1_768_000_000;

    private static LiveEventConfig Config(params string[] ids) =>
        new() { Events = ids.Select(id => new LiveEventDefinition { Id = id, Missions = [new() { PointGoal = 1 }] }).ToList() };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Events_follow_each_other_a_day_each_from_a_minute_before_the_build(int k)
    {
        var schedule = LiveEventService.BuildSchedule(Config("1", "2", "3"), T);
        // The first event starts 60 s before the build, so one is active at once; each later one
        // starts 86400 s after the one before.
        long start = T - 60 + 86400L * k;

        var entry = schedule.Entries[k]!;
        Assert.Equal(((k + 1).ToString(), start, start + 86400), (entry.EventId, entry.StartUnix, entry.EndUnix));
        Assert.Same(entry, schedule.ActiveAt(start));
        Assert.Same(entry, schedule.ActiveAt(start + 86399));
        // The end is exclusive: at that second the next event is active, or none after the last.
        Assert.NotSame(entry, schedule.ActiveAt(start + 86400));
        Assert.NotSame(entry, schedule.ActiveAt(start - 1));
    }

    [Fact]
    public void A_schedule_is_stale_from_the_end_of_its_last_event_on()
    {
        var config = Config("1", "2", "3");
        var schedule = LiveEventService.BuildSchedule(config, T);
        // Three days counted from the first start, not from the build time.
        long end = T - 60 + 3 * 86400L;

        Assert.Equal(end, schedule.LatestEndUnix());
        Assert.False(LiveEventService.IsStale(schedule, config, end - 1));
        // Stale at the same second at which ActiveAt finds nothing, so there is no gap between the
        // last event and the rebuild.
        Assert.True(LiveEventService.IsStale(schedule, config, end));
        Assert.Null(schedule.ActiveAt(end));
    }

    [Fact]
    public void A_schedule_is_stale_without_entries_or_with_one_missing_or_no_longer_defined()
    {
        var config = Config("1", "2");
        var schedule = LiveEventService.BuildSchedule(config, T);

        Assert.True(LiveEventService.IsStale(null, config, T));
        Assert.True(LiveEventService.IsStale(new LiveEventSchedule(), config, T));
        // The schedule also names event 2, which this config no longer defines.
        Assert.True(LiveEventService.IsStale(schedule, Config("1"), T));
        // One null entry is enough to make an otherwise valid schedule stale.
        schedule.Entries.Add(null);
        Assert.True(LiveEventService.IsStale(schedule, config, T));
        Assert.Equal(0, new LiveEventSchedule().LatestEndUnix());
    }

    [Fact]
    public void Definitions_without_an_id_get_no_entry()
    {
        var schedule = LiveEventService.BuildSchedule(Config("", "2"), T);

        var entry = Assert.Single(schedule.Entries);
        // The skipped definition takes up no day: event 2 starts at T - 60 rather than a day
        // later.
        Assert.Equal(("2", T - 60), (entry!.EventId, entry.StartUnix));
    }

    [Fact]
    public void The_first_definition_with_the_id_is_found_and_none_for_an_empty_id()
    {
        var config = Config("1", "2", "2");

        // Two definitions share the id 2, and the one listed first wins.
        Assert.Same(config.Events[1], config.GetById("2"));
        Assert.Null(config.GetById(""));
        Assert.Null(config.GetById(null));
        // Ids are compared as text, so "02" is not "2".
        Assert.Null(config.GetById("02"));
    }
}
