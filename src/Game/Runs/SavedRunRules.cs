using System.Globalization;
using Engine.Scenes;

namespace Ninefold.Runs;

/// <summary>
/// Whether a saved state is one play could have reached: nine cards, one hero on its own cell with life left,
/// counters that are not negative nor absurdly large, draw counts and kills in range, and graveyard entries of
/// known cards. A file can carry a matching hash and still hold none of these; such a file is treated as damaged.
/// </summary>
public static class SavedRunRules
{
    /// <summary>Far beyond any run's coins (a deck pays out hundreds), far below what overflows when totals are added.</summary>
    public const int MaxCoins = 10_000_000;

    /// <summary>Rounds, draws and kills of a run: a million moves is beyond any player or bot.</summary>
    public const int MaxCount = 10_000_000;

    /// <summary>Null when <paramref name="state"/> is possible, else the first reason it is not.</summary>
    public static string? Problem(RunSnapshot state, Func<string, ObjectTemplate?> templates, string? heroTemplate)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(templates);
        var empty = state.Cells.Count(c => c is null);
        if (empty > 0) return string.Create(CultureInfo.InvariantCulture, $"{empty} of its 9 cells are empty");
        if (heroTemplate is not null)
        {
            var heroes = state.Cells.Count(c => c!.Template == heroTemplate);
            if (heroes != 1) return string.Create(CultureInfo.InvariantCulture, $"it has {heroes} heroes");
            var onCell = state.Cells[state.HeroCell]!;
            if (onCell.Template != heroTemplate) return $"the hero's cell holds '{onCell.Template}'";
        }
        var hero = state.Cells[state.HeroCell]!;
        if (hero.Life < 1 || hero.Life > hero.MaxLife) return string.Create(CultureInfo.InvariantCulture, $"the hero has life {hero.Life} of {hero.MaxLife}");
        if (Outside(state.Coins, MaxCoins) || Outside(state.TotalCoins, MaxCoins))
            return string.Create(CultureInfo.InvariantCulture, $"it has {state.Coins} coins ({state.TotalCoins} in all)");
        if (Outside(state.Round, MaxCount) || Outside(state.TotalRounds, MaxCount))
            return string.Create(CultureInfo.InvariantCulture, $"it is at round {state.Round} ({state.TotalRounds} in all)");
        if (Outside(state.Kills, MaxCount)) return string.Create(CultureInfo.InvariantCulture, $"it counts {state.Kills} kills");
        if (state.Usages.Any(u => Outside(u, MaxCount))) return "its draw counts are out of range";
        foreach (var (name, count) in state.Graveyard)
        {
            if (templates(name) is null) return $"its graveyard holds an unknown card '{name}'";
            if (Outside(count, MaxCount)) return $"its graveyard counts {count} of '{name}'";
        }
        return null;
    }

    private static bool Outside(int value, int max) => value < 0 || value > max;
}
