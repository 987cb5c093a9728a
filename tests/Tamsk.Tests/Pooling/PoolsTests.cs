/*
 * Exercises the static Pools registry through its whole life: handing out, taking back, baking,
 * scene loads and clearing. The world field starts a fresh engine world before each test body
 * runs, because xUnit builds a new instance of the class per test. The tests then call Pools
 * directly and read the outcome through GetPool, All or a PoolLookup component. The expected
 * running numbers and counts take the registry to be empty at that point, so the world has to be
 * started first.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Tamsk.Tests.Pooling;

public class PoolsTests
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly ObjectTemplate card = new("Card");

    [Fact]
    public void Fresh_copies_get_the_engine_name_and_a_running_number()
    {
        // The running number belongs to the template: the two cards take 0 and 1, and the coin
        // begins again at 0.
        var first = Pools.Get(card);
        var second = Pools.Get(card);
        var other = Pools.Get(new ObjectTemplate("Coin"));

        Assert.Equal(["Card(Clone) 0", "Card(Clone) 1", "Coin(Clone) 0"], new[] { first.Name, second.Name, other.Name });
        Assert.Null(first.Parent);
        Assert.True(first.ActiveSelf);
        Assert.Equal(0, Pools.GetPool(card).count);
    }

    [Fact]
    public void An_object_handed_back_is_handed_out_again_oldest_first()
    {
        var a = Pools.Get(card);
        var b = Pools.Get(card);
        Pools.Add(card, a);
        Pools.Add(card, b);

        Assert.Same(a, Pools.Get(card));
        Assert.Same(b, Pools.Get(card));
    }

    [Fact]
    public void The_101st_object_handed_back_to_a_template_pool_is_refused_and_left_as_it_was()
    {
        // Baking brings the pool to exactly 100, so the next Add is the 101st. The refused object
        // comes from another template, since taking a card would lower the count to 99.
        Pools.Bake(card, 100);
        var refused = Pools.Get(new ObjectTemplate("Other"));

        Pools.Add(card, refused);

        Assert.Equal(100, Pools.GetPool(card).count);
        Assert.DoesNotContain(refused, Pools.GetPool(card).All());
        Assert.False(refused.IsDestroyed);
        Assert.True(refused.ActiveSelf);
    }

    [Fact]
    public void Templates_with_the_same_name_share_one_pool()
    {
        // A different template object with an equal name. The pool key is built from the name,
        // "template:Card", so both lead to one pool.
        var twin = new ObjectTemplate("Card");
        var obj = Pools.Get(card);

        Pools.Add(twin, obj);

        Assert.Same(Pools.GetPool(card), Pools.GetPool(twin));
        Assert.Same(obj, Pools.Get(card));
        Assert.Equal(["template:Card"], Pools.All.Keys);
    }

    [Fact]
    public void The_listing_follows_every_registry_operation()
    {
        var lookup = new SceneObject("lookup").AddComponent<PoolLookup>();
        world.Step();
        Assert.Equal("", lookup.content);

        Pools.Bake(card, 10);
        Assert.Equal("template:Card: 10\n", lookup.content);
        Assert.All(Pools.GetPool(card).All(), o => Assert.True(o.ActiveSelf));

        // Getting an Item from an empty pool leaves nothing behind in it, so the listing shows
        // just the 3 baked afterwards. The card count falls from 10 to 9 by the Get below.
        Pools.Get<Item>();
        Pools.Bake<Item>(3);
        Pools.Get(card);
        Assert.Equal("template:Card: 9\ngeneric:Tamsk.Tests.Pooling.Item: 3\n", lookup.content);

        lookup.SceneObject.DestroyImmediate();
        // The pool now holds 10 cards, yet the text stays at 9: a destroyed lookup no longer
        // follows the registry.
        Pools.Bake(card, 1);
        Assert.Equal("template:Card: 9\ngeneric:Tamsk.Tests.Pooling.Item: 3\n", lookup.content);
    }

    [Fact]
    public void Objects_destroyed_with_their_scene_are_never_handed_out_and_free_their_places()
    {
        Pools.Bake(card, 100);
        world.Load(TestWorld.Second);

        // Made after the load, so it lives in the new scene. The pool accepts it although 100
        // objects were baked before, because the destroyed ones no longer count towards the limit.
        var survivor = Pools.Instantiate(new ObjectTemplate("Other"), null);
        Pools.Add(card, survivor);
        Assert.Equal([survivor], Pools.GetPool(card).All());

        Pools.Bake(card, 2);
        // Takes the survivor, the oldest entry, and leaves the two baked cards. Those carry
        // numbers 100 and 101 after the first hundred (0 to 99), and the next load destroys them,
        // so the fresh card is number 102.
        Pools.Get(card);
        world.Load(TestWorld.First);
        var fresh = Pools.Get(card);

        Assert.False(fresh.IsDestroyed);
        Assert.Equal("Card(Clone) 102", fresh.Name);
    }

    [Fact]
    public void Instantiate_with_a_parent_deactivates_and_with_a_place_keeps_the_active_state()
    {
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(10, 0, 0) };

        var hidden = Pools.Instantiate(card, parent);
        var placed = Pools.Instantiate(card, new Vector3(1, 2, 0), new Vector3(0, 0, 90), parent);

        Assert.Same(parent, hidden.Parent);
        Assert.False(hidden.ActiveSelf);
        Assert.Same(parent, placed.Parent);
        Assert.True(placed.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), placed.Position);
        // The given place is in world space: 1 minus the parent's 10 gives a local x of -9.
        Assert.Equal(new Vector3(-9, 2, 0), placed.LocalPosition);
        Assert.Equal(90, placed.Rotation.Z);
    }

    [Fact]
    public void ClearAll_reports_a_pool_it_cannot_empty_and_still_forgets_every_pool()
    {
        Pools.Bake(card, 2);
        var kept = Pools.GetPool(card);
        // Registered between the two real pools, both of which must still end up empty despite the
        // exception.
        Pools.pools.Add("broken", new ThrowingPool());
        Pools.Bake<Item>(1);
        var items = Pools.GetPool<Item>();
        var updates = 0;
        // Subscribed only after the setup, so the single update counted is the one from ClearAll.
        Pools.updateSignal.AddListener(() => updates++);

        using var log = Log.Capture();
        Pools.ClearAll();

        Assert.True(log.Contains(LogLevel.Warning, "Possible memory leak on pool manager"));
        Assert.Equal(0, kept.count);
        Assert.Equal(0, items.count);
        Assert.Empty(Pools.All);
        Assert.Equal(1, updates);
        Assert.NotSame(kept, Pools.GetPool(card));
    }

    [Fact]
    public void A_round_trip_of_a_pooled_object_does_not_allocate()
    {
        Pools.Bake(card, 1);
        // One round trip before measuring keeps first-call allocations out of the count.
        Pools.Add(card, Pools.Get(card));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) Pools.Add(card, Pools.Get(card));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, Pools.GetPool(card).count);
    }
}
