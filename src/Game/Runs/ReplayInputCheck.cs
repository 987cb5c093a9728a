using System.Globalization;

namespace Ninefold.Runs;

/// <summary>
/// What a recorded input may hold: a known kind, a cell on the board, and a time that is a real number from 0 to
/// about three years, never earlier than the input before it (a replay shown at its own pace would otherwise wait
/// for ever, or never).
/// </summary>
public static class ReplayInputCheck
{
    /// <summary>Seconds since the deal; a run open for three years is beyond any player.</summary>
    public const double MaxSeconds = 1e8;

    /// <summary>Null when <paramref name="input"/> could have been recorded after an input at <paramref name="previousT"/>, else why not.</summary>
    public static string? Problem(ReplayInput input, double previousT)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Kind is not (ReplayInput.Cell or ReplayInput.Continue)) return $"an input of unknown kind '{Shorten(input.Kind)}'";
        if (input.Kind == ReplayInput.Cell && (input.X is < 0 or > 2 || input.Y is < 0 or > 2)) return $"a tap outside the board ({input.X}, {input.Y})";
        if (!double.IsFinite(input.T) || input.T < 0 || input.T > MaxSeconds)
            return string.Create(CultureInfo.InvariantCulture, $"an input time of {input.T:G6} s (0 to {MaxSeconds:G3} s are possible)");
        if (input.T < previousT) return string.Create(CultureInfo.InvariantCulture, $"an input at {input.T:G6} s, before the one before it ({previousT:G6} s)");
        return null;
    }

    private static string Shorten(string? text) => text is null ? "null" : text.Length <= 20 ? text : text[..20] + "...";
}
