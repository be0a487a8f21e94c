/*
 * Checks the contract of Reactive, an observable holder of a current and a previous value. Each
 * test builds its own instance, hooks Changed with a counter or list, writes, and compares what
 * listeners saw. An ordinary write compares, stores and then notifies, while SetWithoutNotify,
 * StoreValue and ForceNotify give those steps separately for silent or in-place changes. The later
 * tests fix what happens when a listener subscribes, writes or throws during a notification.
 */
using Plinkaro.Core.Data;

namespace Plinkaro.Tests.Core.Data;

public sealed class ReactiveTests
{
    /// <summary>
    /// Declares no equality of its own, so two references are equal only when they are the same
    /// object; the in-place test depends on that.
    /// </summary>
    private sealed class Entry
    {
        public long EndsAt;
    }

    [Fact]
    public void A_new_value_starts_with_its_initial_value_as_previous_and_notifies_nothing()
    {
        var calls = 0;
        var value = new Reactive<int>(5);
        value.Changed += _ => calls++;
        Assert.Equal(5, value.Value);
        Assert.Equal(5, value.Previous);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_write_moves_the_old_value_to_previous_before_listeners_run()
    {
        var value = new Reactive<int>(1);
        var seen = new List<(int arg, int value, int previous)>();
        value.Changed += v => seen.Add((v, value.Value, value.Previous));

        value.Value = 2;
        value.Value = 3;

        // The first write moves 1 to Previous and stores 2 before raising, so the listener reads
        // (2, 2, 1); the second gives (3, 3, 2).
        Assert.Equal(new[] { (2, 2, 1), (3, 3, 2) }, seen);
        Assert.Equal(2, value.Previous);
    }

    [Fact]
    public void Writing_an_equal_value_raises_nothing_and_keeps_previous()
    {
        var calls = 0;
        var value = new Reactive<int>(1);
        value.Value = 2;
        value.Changed += _ => calls++;
        value.Value = 2;
        Assert.Equal(0, calls);
        // The ignored write must not shift values either: Previous keeps the 1 from the first
        // write, where a shift would make it 2.
        Assert.Equal(1, value.Previous);
    }

    [Fact]
    public void Not_a_number_over_not_a_number_counts_as_equal()
    {
        var calls = 0;
        // The == operator calls NaN unequal to itself while Equals calls it equal, so comparing
        // with == would notify here.
        var value = new Reactive<float>(float.NaN);
        value.Changed += _ => calls++;
        value.Value = float.NaN;
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Strings_compare_by_content()
    {
        var calls = 0;
        var value = new Reactive<string>("abc");
        value.Changed += _ => calls++;
        // Builds a separate object with the same characters; a comparison by reference would
        // notify here and bring the count to 2.
        value.Value = new string("abc".ToCharArray());
        value.Value = "abd";
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SetWithoutNotify_stores_without_notifying_even_the_current_value()
    {
        var calls = 0;
        var value = new Reactive<int>(1);
        value.Changed += _ => calls++;

        value.SetWithoutNotify(4);
        Assert.Equal((4, 1), (value.Value, value.Previous));
        // Unlike an ordinary write, an equal value still shifts here, which turns Previous from 1
        // into 4.
        value.SetWithoutNotify(4);
        Assert.Equal((4, 4), (value.Value, value.Previous));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ForceNotify_raises_with_the_current_value_only_when_someone_listens()
    {
        var value = new Reactive<int>(7);
        value.ForceNotify();
        var seen = new List<int>();
        value.Changed += seen.Add;
        value.ForceNotify();
        Assert.Equal(new[] { 7 }, seen);
        Assert.Equal(7, value.Previous);
    }

    [Fact]
    public void An_in_place_change_of_a_held_record_is_announced_with_StoreValue_and_ForceNotify()
    {
        var entry = new Entry { EndsAt = 10 };
        var value = new Reactive<Entry>(entry);
        var seen = new List<long>();
        value.Changed += e => seen.Add(e.EndsAt);

        value.StoreValue();
        entry.EndsAt = 20;
        // The same reference counts as equal, so this write raises nothing; the ForceNotify after
        // it brings the 20 to the listener.
        value.Value = entry;
        value.ForceNotify();

        Assert.Same(value.Value, value.Previous);
        Assert.Equal(new[] { 20L }, seen);
    }

    [Fact]
    public void A_listener_added_during_a_notification_takes_part_from_the_next_one()
    {
        var value = new Reactive<int>();
        var calls = new List<string>();
        Action<int> late = v => calls.Add("late" + v);
        value.Changed += v =>
        {
            calls.Add("first" + v);
            // Removing before adding keeps late at one occurrence. The running notification is not
            // affected, so late misses 1 and is first called with 2.
            value.Changed -= late;
            value.Changed += late;
        };

        value.Value = 1;
        value.Value = 2;

        Assert.Equal(new[] { "first1", "first2", "late2" }, calls);
    }

    [Fact]
    public void A_listener_subscribed_twice_runs_twice_and_remove_takes_one_occurrence()
    {
        var value = new Reactive<int>();
        var calls = 0;
        Action<int> listener = _ => calls++;
        value.Changed += listener;
        value.Changed += listener;
        value.Value = 1;
        value.Changed -= listener;
        value.Value = 2;
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_listener_that_writes_again_causes_a_nested_notification()
    {
        var value = new Reactive<int>();
        var calls = new List<int>();
        value.Changed += v =>
        {
            calls.Add(v);
            // The check for 1 ends the recursion; the inner write leaves Value 2 and Previous 1
            // before the outer one returns.
            if (v == 1) value.Value = 2;
        };
        value.Value = 1;
        Assert.Equal(new[] { 1, 2 }, calls);
        Assert.Equal(1, value.Previous);
    }

    [Fact]
    public void A_failing_listener_reaches_the_writer_and_stops_the_later_listeners()
    {
        var value = new Reactive<int>();
        var later = 0;
        value.Changed += _ => throw new InvalidOperationException("listener failed");
        value.Changed += _ => later++;

        Assert.Throws<InvalidOperationException>(() => value.Value = 1);
        // The value is stored before listeners run, so the exception reaches the writer without
        // undoing the write.
        Assert.Equal(1, value.Value);
        Assert.Equal(0, later);
    }

    [Fact]
    public void The_read_only_view_shows_the_same_value_and_changes()
    {
        var value = new Reactive<bool>();
        IReadOnlyReactive<bool> view = value;
        var seen = new List<bool>();
        view.Changed += seen.Add;
        value.Value = true;
        Assert.True(view.Value);
        Assert.False(view.Previous);
        Assert.Equal(new[] { true }, seen);
    }
}
