/*
 * Checks two pieces of window logic that need no window: the prompt that guards quitting, driven
 * by keys and clicks, and the limit on the time one frame may advance.
 */
using Engine.Desktop.Window;

namespace Desktop.Tests.Window;

public class HostLogicTests
{
    /// <summary>
    /// The first Escape opens the prompt; a second one or Yes then quits and closes it. Another key
    /// closes it without quitting, so a Yes after that has no effect.
    /// </summary>
    [Theory]
    [InlineData(new[] { QuitKey.Escape }, true, false)]
    [InlineData(new[] { QuitKey.Escape, QuitKey.Escape }, false, true)]
    [InlineData(new[] { QuitKey.Escape, QuitKey.Yes }, false, true)]
    [InlineData(new[] { QuitKey.Escape, QuitKey.Other }, false, false)]
    [InlineData(new[] { QuitKey.Yes, QuitKey.Other }, false, false)]          // Y alone never quits
    [InlineData(new[] { QuitKey.Escape, QuitKey.Other, QuitKey.Yes }, false, false)]
    public void Escape_asks_before_quitting(QuitKey[] keys, bool open, bool quit)
    {
        var prompt = new QuitPrompt();

        foreach (var key in keys) prompt.OnKey(key);

        Assert.Equal((open, quit), (prompt.IsOpen, prompt.QuitRequested));
    }

    [Fact]
    public void A_click_closes_the_prompt_and_is_taken_only_while_it_is_open()
    {
        var prompt = new QuitPrompt();
        // The result tells whether the prompt used up the click, which it must not do while
        // closed.
        Assert.False(prompt.OnClick());

        prompt.OnKey(QuitKey.Escape);

        Assert.True(prompt.OnClick());
        Assert.False(prompt.IsOpen);
        Assert.False(prompt.QuitRequested);
    }

    /// <summary>
    /// Half a second is cut to 1/15, but infinity gives 0 like NaN does, not the upper limit.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1f / 60f)]
    [InlineData(0.5, 1f / 15f)]          // a stall does not jump animations
    [InlineData(0.0, 0f)]
    [InlineData(-0.01, 0f)]              // a clock going backwards
    [InlineData(double.NaN, 0f)]
    [InlineData(double.PositiveInfinity, 0f)]
    public void Frame_delta_is_clamped(double real, float expected)
    {
        Assert.Equal(expected, FrameDelta.Clamp(real, 1f / 15f), 6);
    }
}
