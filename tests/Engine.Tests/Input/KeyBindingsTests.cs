/*
 * Pins how KeyBindings shares key names among actions: a name belongs to one action at a time.
 * Bind returns the action already holding the name and changes nothing, or returns null once the
 * name is bound.
 */
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public sealed class KeyBindingsTests
{
    [Fact]
    public void A_key_another_action_holds_is_refused_and_a_free_one_goes_first_pushing_out_the_oldest()
    {
        var bindings = new KeyBindings();
        Assert.Equal(Key.Up, bindings.Bind(Key.Down, "W"));
        Assert.Equal(["Down", "S"], bindings.KeysOf(Key.Down));

        // K goes to the front of Down, S and the last name, S, drops out, keeping the list at two.
        Assert.Null(bindings.Bind(Key.Down, "K"));
        Assert.Equal(["K", "Down"], bindings.KeysOf(Key.Down));
        Assert.Equal((Key.Down, Key.None), (bindings.ActionOf("K"), bindings.ActionOf("S")));
        Assert.False(bindings.IsDefault(Key.Down));

        bindings.Reset();
        Assert.Equal((Key.None, Key.Down, Key.Enter), (bindings.ActionOf("K"), bindings.ActionOf("S"), bindings.ActionOf("KpEnter")));
        Assert.True(bindings.IsDefault(Key.Down));
    }

    [Fact]
    public void Keys_read_back_skip_those_another_action_already_holds()
    {
        var bindings = new KeyBindings();
        // Tab stays with Choose, so only J and L are taken.
        bindings.Set(Key.Details, ["Tab", "J", "L"]);
        Assert.Equal(["J", "L"], bindings.KeysOf(Key.Details));
        Assert.Equal((Key.Choose, Key.None), (bindings.ActionOf("Tab"), bindings.ActionOf("I")));
    }
}
