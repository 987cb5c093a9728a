/*
 * Checks the order in which ObjectPool hands out objects, its size limit and its round-robin mode.
 * Several tests start from Filled, which returns the pool together with its items in the order
 * they were added, so results can be compared by identity.
 */
namespace Tamsk.Tests.Pooling;

public class ObjectPoolTests
{
    private static (ObjectPool<Item> pool, Item[] items) Filled(int amount)
    {
        // A limit of 0 lets the pool take every item, whereas 100 in the full-pool test is a real
        // cap.
        var pool = new ObjectPool<Item>(0, () => new Item());
        var items = Enumerable.Range(0, amount).Select(_ => new Item()).ToArray();
        foreach (var item in items) pool.Add(item);
        return (pool, items);
    }

    [Fact]
    public void Get_hands_out_the_oldest_object_and_makes_a_new_one_when_empty()
    {
        var (pool, items) = Filled(2);

        Assert.Same(items[0], pool.Get());
        Assert.Same(items[1], pool.Get());
        var fresh = pool.Get();
        Assert.DoesNotContain(fresh, items);
        Assert.Equal(0, pool.count);
    }

    [Fact]
    public void A_full_pool_refuses_the_next_object()
    {
        var pool = new ObjectPool<Item>(100, () => new Item());
        for (var i = 0; i < 100; i++) pool.Add(new Item());
        var refused = new Item();

        pool.Add(refused);

        Assert.Equal(100, pool.count);
        Assert.DoesNotContain(refused, pool.All());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]
    [InlineData(0, 5)]
    public void SetMaxObjects_keeps_the_oldest_objects(int amount, int kept)
    {
        var (pool, items) = Filled(5);

        pool.SetMaxObjects(amount);

        Assert.Equal(items.Take(kept), pool.All());
        pool.Add(new Item());
        // Limits 2 and 5 leave the pool full, so the extra item is refused and the count stays.
        // With 7 there is room, and 0 means no limit, so the count goes from 5 to 6.
        Assert.Equal(amount is > 0 and <= 5 ? kept : kept + 1, pool.count);
    }

    [Fact]
    public void Round_robin_cycles_through_the_objects_and_keeps_them()
    {
        var (pool, items) = Filled(2);
        pool.rotative = true;

        Assert.Equal([items[0], items[1], items[0]], new[] { pool.Get(), pool.Get(), pool.Get() });
        // Each Get moves the object it returns to the back: after first, second, first, the second
        // item is next in line.
        Assert.Equal([items[1], items[0]], pool.All());
    }

    [Fact]
    public void Round_robin_on_an_empty_pool_keeps_the_object_it_makes()
    {
        var pool = new ObjectPool<Item>(0, () => new Item()) { rotative = true };

        var made = pool.Get();

        // The new object joined the pool, so the second Get returns it again instead of calling
        // the factory.
        Assert.Same(made, pool.Get());
        Assert.Equal([made], pool.All());
    }

    [Fact]
    public void A_generic_pool_is_named_after_its_type()
    {
        Assert.Equal("Tamsk.Tests.Pooling.Item", new ObjectPool<Item>(1).name);
        // No factory is passed here, yet Instantiate must still produce an object.
        Assert.NotNull(new ObjectPool<Item>(1).Instantiate());
    }
}
