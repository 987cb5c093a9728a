/*
 * Checks that the game's own signal types keep listener order and stay distinct from the engine's
 * type of the same short name.
 */
using Tamsk;
using Signal = Ninefold.Framework.Signals.Signal;
using SignalOf = Ninefold.Framework.Signals;

namespace Game.Tests.Framework;

public class GameSignalTests
{
    [Fact]
    public void The_game_family_runs_listeners_in_order_under_their_namespaced_names()
    {
        var signal = new SignalOf.Signal<int>();
        var total = 0;
        signal.AddListener(v => total += v);
        signal.AddListener(v => total *= v);

        signal.Invoke(3);

        // In order, (0 + 3) * 3 gives 9; reversed, 0 * 3 + 3 would give 3.
        Assert.Equal(9, total);
        Assert.Equal("Ninefold.Framework.Signals.Signal", TypeNames.FullName(typeof(Signal)));
        Assert.Equal("Ninefold.Framework.Signals.Signal<System.Int32,System.String>", TypeNames.FullName(typeof(SignalOf.Signal<int, string>)));
        Assert.NotEqual(typeof(Tamsk.Signal), typeof(Signal));
    }
}
