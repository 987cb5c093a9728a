/*
 * Follows arguments through two stages: Parse turns the array into a result that carries Errors,
 * and Read turns that result into typed options. Tests of good input go through both stages, while
 * tests of bad input stop at Errors and never call Read.
 */
using App.Startup;

namespace Desktop.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reads_into_its_typed_value()
    {
        // Both spellings of a value are mixed here, "--settings=/tmp/s.json" as one element and
        // "--seed", "42" as two, so both have to keep working.
        var parsed = AppCommandLine.Parse(
        [
            "--seed", "42", "--settings=/tmp/s.json", "--content", "/opt/nf", "--window", "600x800", "--log-pointer", "--log-moves",
            "--screenshot", "shot.png", "--screenshot-at", "3.5", "--quit-after", "9", "--verbose",
        ]);
        Assert.Empty(parsed.Errors);

        var options = AppCommandLine.Read(parsed);

        Assert.Equal(42, options.Seed);
        Assert.Equal("/tmp/s.json", options.SettingsPath);
        Assert.Equal("/opt/nf", options.ContentPath);
        Assert.Equal((600, 800), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.LogPointer && options.LogMoves && options.Verbose);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal(3.5, options.ScreenshotAt);
        Assert.Equal(9.0, options.QuitAfter);
        Assert.False(options.Demo);
    }

    [Fact]
    public void Without_options_the_window_is_left_to_memory_and_frame_cost_implies_the_demo()
    {
        var plain = AppCommandLine.Read(AppCommandLine.Parse([]));
        // Null means no size was asked for, which a default number could not express.
        Assert.Null(plain.WindowWidth);
        Assert.Equal(2.0, plain.ScreenshotAt);
        Assert.True(AppCommandLine.Read(AppCommandLine.Parse(["--frame-cost"])).Demo);
    }

    /// <summary>
    /// "0x600" has the right shape and "-2" is a number, so these rows cover range as well as
    /// syntax.
    /// </summary>
    [Theory]
    [InlineData("--seed", "seven", "--seed expects a whole number, not 'seven'")]
    [InlineData("--window", "800", "--window expects WIDTHxHEIGHT")]
    [InlineData("--window", "0x600", "--window expects WIDTHxHEIGHT")]
    [InlineData("--quit-after", "-2", "--quit-after expects a number of seconds")]
    [InlineData("--screenshot-at", "soon", "--screenshot-at expects a number of seconds")]
    public void A_bad_value_names_the_option_and_what_it_expects(string option, string value, string message)
    {
        var parsed = AppCommandLine.Parse([option, value]);
        // Matching the start of the message lets more text follow it, and other errors may stand
        // beside it.
        Assert.Contains(parsed.Errors, e => e.Message.StartsWith(message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_are_answered_by_the_parser(string option) =>
        Assert.True(AppCommandLine.IsInformational(AppCommandLine.Parse([option])));

    [Fact]
    public void An_unknown_option_is_an_error() => Assert.NotEmpty(AppCommandLine.Parse(["--fast"]).Errors);
}
