/*
 * Checks ObjectPoolBaker both when Bake is called directly and when autoStart triggers it on the
 * first frame. Each test gets its own world and card template from the field initializers,
 * attaches a baker through the helper, and reads the result from the static Pools.
 */
using Engine.Scenes;

namespace Tamsk.Tests.Pooling;

public class ObjectPoolBakerTests
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly ObjectTemplate card = new("Card");

    [Fact]
    public void Bake_fills_each_pool_and_deactivates_everything_it_holds()
    {
        // This object is in the pool before baking, so the total becomes 1 + 3 = 4, and it must be
        // deactivated as well.
        var earlier = Pools.Get(card);
        Pools.Add(card, earlier);
        var baker = Baker(autoStart: false, (card, 3));
        world.Step();
        Assert.Equal(1, Pools.GetPool(card).count);

        baker.Bake();

        var pooled = Pools.GetPool(card).All();
        Assert.Equal(4, pooled.Count);
        Assert.All(pooled, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void With_autoStart_the_first_frame_bakes_and_leaves_the_copies_active()
    {
        var coin = new ObjectTemplate("Coin");
        Baker(autoStart: true, (card, 2), (coin, 3));
        Assert.Empty(Pools.All);

        world.Step();

        Assert.Equal(2, Pools.GetPool(card).count);
        Assert.Equal(3, Pools.GetPool(coin).count);
        Assert.All(Pools.GetPool(coin).All(), o => Assert.True(o.ActiveSelf));
    }

    /// <summary>
    /// The settings are assigned after the component is attached, which works because baking waits
    /// for the first step.
    /// </summary>
    private static ObjectPoolBaker Baker(bool autoStart, params (ObjectTemplate template, int amount)[] items)
    {
        var baker = new SceneObject("baker").AddComponent<ObjectPoolBaker>();
        baker.autoStart = autoStart;
        baker.items = items.Select(i => new ObjectPoolBakerItem { obj = i.template, amount = i.amount }).ToArray();
        return baker;
    }
}
