/*
 * Checks an object pool through the log of its four callbacks and its counters. Pool builds one
 * whose callbacks write their names into the list, so a test sees both the order of calls and the
 * reuse of instances.
 */
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tests.Objects;

public sealed class ObjectPoolTests
{
    private sealed class Item;

    private readonly List<string> _calls = new();

    private ObjectPool<Item> Pool(int maxSize) => new(
        () => { _calls.Add("create"); return new Item(); },
        _ => _calls.Add("get"),
        _ => _calls.Add("release"),
        _ => _calls.Add("destroy"),
        collectionCheck: true, defaultCapacity: 2, maxSize: maxSize);

    [Fact]
    public void Taking_reuses_idle_objects_before_making_new_ones()
    {
        var pool = Pool(maxSize: 5);
        var first = pool.Get();
        pool.Release(first);

        Assert.Same(first, pool.Get());
        // The only idle object is already taken, so this call has to create a second one.
        Assert.NotSame(first, pool.Get());
        Assert.Equal(["create", "get", "release", "get", "create", "get"], _calls);
        Assert.Equal((2, 2, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void An_object_returned_while_the_pool_is_full_is_discarded()
    {
        var pool = Pool(maxSize: 2);
        // The maximum size does not limit how many objects are out: three are taken from a pool of
        // two.
        var items = Enumerable.Range(0, 3).Select(_ => pool.Get()).ToList();
        _calls.Clear();

        foreach (var item in items) pool.Release(item);

        // The third return finds two idle objects, so its release callback runs and then it is
        // destroyed.
        Assert.Equal(["release", "release", "release", "destroy"], _calls);
        Assert.Equal((2, 2), (pool.CountAll, pool.CountInactive));
        pool.Clear();
        Assert.Equal((0, 0), (pool.CountAll, pool.CountInactive));
    }

    [Fact]
    public void Returning_an_idle_object_again_is_an_error_that_changes_nothing()
    {
        var pool = Pool(maxSize: 5);
        var item = pool.Get();
        pool.Release(item);

        Assert.Throws<InvalidOperationException>(() => pool.Release(item));
        Assert.Equal(1, pool.CountInactive);
    }
}
