/*
 * Checks that signal listeners run in the order added and that the game's signals have names
 * without a namespace.
 */
using Tamsk;

namespace Game.Tests.Framework;

public class GameSignalTests
{
    [Fact]
    public void The_game_family_runs_listeners_in_order_under_plain_names()
    {
        var signal = new Signal<int>();
        var total = 0;
        signal.AddListener(v => total += v);
        signal.AddListener(v => total *= v);

        // (0 + 3) * 3 = 9; the reverse order would give 0 * 3 + 3 = 3.
        signal.Invoke(3);

        Assert.Equal(9, total);
        Assert.Equal("Signal", TypeNames.FullName(typeof(Signal)));
        Assert.Equal("Signal<System.Int32,System.String>", TypeNames.FullName(typeof(Signal<int, string>)));
        Assert.NotEqual(typeof(Tamsk.Signal), typeof(Signal));
    }
}
