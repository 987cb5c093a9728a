/*
 * Draws three charts from finished runs and saves each as a PNG. Write is the way in: it creates
 * the directory, sets up the font the labels need, then calls one method per chart and returns the
 * paths they hand back. Two charts are grouped bars built from the summaries, sharing one layout
 * rule for bar and tick positions; the run-length chart goes back to the single records, because
 * it needs each run's move count. Colours follow a bot's place in the enumeration of the
 * summaries.
 */
using Ninefold.Campaign;
using Ninefold.UI.Popups;
using ScottPlot;

namespace Simulator;

/// <summary>PNG charts of a simulation: win rate per deck per bot, run length per bot, and what ended the lost runs.</summary>
public static class Charts
{
    public static IReadOnlyList<string> Write(string directory, IReadOnlyDictionary<string, RunSummary> summaries, IReadOnlyList<RunRecord> records, DeckDefinition[] decks)
    {
        ArgumentNullException.ThrowIfNull(summaries);
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(decks);
        Directory.CreateDirectory(directory);
        // Must come before the plots are built, since it sets the default font they draw their
        // labels with.
        UseFontFile();
        var written = new List<string>
        {
            WinRates(Path.Combine(directory, "win-rate-per-deck.png"), summaries, decks),
            RunLengths(Path.Combine(directory, "run-length.png"), summaries, records),
            Killers(Path.Combine(directory, "killers.png"), summaries),
        };
        return written;
    }

    /// <summary>
    /// Each deck owns a group of groups + 1 slots, one per bot and one left empty as a gap. With 3
    /// bots, the second deck (d = 1) has its bars at 4, 5 and 6, and slot 7 stays free.
    /// </summary>
    private static string WinRates(string path, IReadOnlyDictionary<string, RunSummary> summaries, DeckDefinition[] decks)
    {
        using var plot = new Plot();
        var groups = summaries.Count;
        var bot = 0;
        foreach (var summary in summaries.Values)
        {
            var bars = new List<Bar>();
            for (var d = 0; d < decks.Length; d++)
                bars.Add(new Bar { Position = (d * (groups + 1)) + bot, Value = 100 * summary.WinRateGivenReached(d), FillColor = Palette(bot) });
            plot.Add.Bars(bars);
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = summary.Bot, FillColor = Palette(bot) });
            bot++;
        }
        // Centres the label under its group: for 3 bots and d = 1 that is 4 + 1 = 5, the middle
        // bar. Decks are numbered from 1 here, though d counts from 0.
        var ticks = decks.Select((deck, d) => new Tick(((d * (groups + 1)) + ((groups - 1) / 2.0)), $"{d + 1} {deck.id}")).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.Axes.SetLimitsY(0, 115); // headroom so the legend covers no bar
        plot.Title("Win rate per deck, given the deck was reached");
        plot.YLabel("% of runs that reached the deck");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, 1000, 560);
        return path;
    }

    private static string RunLengths(string path, IReadOnlyDictionary<string, RunSummary> summaries, IReadOnlyList<RunRecord> records)
    {
        using var plot = new Plot();
        var bot = 0;
        foreach (var name in summaries.Keys)
        {
            var moves = records.Where(r => r.Bot == name).Select(r => (double)r.Moves).ToArray();
            // Max throws on an empty array, so a bot without records gets no line.
            if (moves.Length == 0) continue;
            // The range ends 10 moves past the longest run, so that run falls inside it: a longest
            // run of 47 gives 0 to 57.
            var histogram = ScottPlot.Statistics.Histogram.WithBinSize(10, 0, Math.Max(10, moves.Max() + 10));
            histogram.AddRange(moves);
            var line = plot.Add.ScatterLine(histogram.Bins, histogram.Counts);
            line.LegendText = name;
            line.Color = Palette(bot);
            line.LineWidth = 2;
            bot++;
        }
        plot.Title("Run length");
        plot.XLabel("moves in the run (bins of 10)");
        plot.YLabel("runs");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, 1000, 560);
        return path;
    }

    private static string Killers(string path, IReadOnlyDictionary<string, RunSummary> summaries)
    {
        using var plot = new Plot();
        // The names are pooled over all bots and ranked by their summed counts, so every bot is
        // drawn against the same twelve or fewer causes in the same order. Ranking per bot would
        // put different cards in one group.
        var names = summaries.Values.SelectMany(s => s.Killers.Keys).Distinct(StringComparer.Ordinal)
            .OrderByDescending(k => summaries.Values.Sum(s => s.Killers.GetValueOrDefault(k))).Take(12).ToArray();
        var groups = summaries.Count;
        var bot = 0;
        foreach (var summary in summaries.Values)
        {
            // The divisor counts all of the bot's lost runs, also those whose cause is not among
            // the names shown, so its bars can add up to less than 100. The floor of 1 avoids
            // dividing by zero for a bot that lost nothing.
            var lost = Math.Max(1, summary.Killers.Values.Sum());
            // A cause this bot never met yields a bar of height 0, which keeps the slots aligned;
            // 5 of 20 lost runs yields 25.
            var bars = names.Select((k, i) => new Bar { Position = (i * (groups + 1)) + bot, Value = 100.0 * summary.Killers.GetValueOrDefault(k) / lost, FillColor = Palette(bot) }).ToList();
            plot.Add.Bars(bars);
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = summary.Bot, FillColor = Palette(bot) });
            bot++;
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            names.Select((k, i) => new Tick((i * (groups + 1)) + ((groups - 1) / 2.0), k)).ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = 45;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        // Reserves room below the axis for the slanted card names.
        plot.Axes.Bottom.MinimumSize = 90;
        plot.Title("What ended the lost runs (the card tapped; \"turn\": a card's own turn)");
        plot.YLabel("% of each bot's lost runs");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, 1000, 600);
        return path;
    }

    /// <summary>
    /// Gives the charts a font loaded from a file: the pinned SkiaSharp natives for Linux carry no font lookup,
    /// so a family name alone finds nothing and every label would be blank.
    /// </summary>
    private static void UseFontFile()
    {
        string[] candidates =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/Library/Fonts/Arial.ttf",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "arial.ttf"),
        ];
        // The first path that exists wins, so the order of the list is the order of preference.
        var file = candidates.FirstOrDefault(File.Exists);
        if (file is null)
        {
            Console.Error.WriteLine("No font file found: the charts have no labels");
            return;
        }
        // Both weights are registered under one family name, so a bold title finds its face
        // through the same default font as the plain labels.
        Fonts.AddFontFile("ChartFont", file, bold: false, italic: false);
        // Titles are bold; the regular face stands in when no bold file lies beside it.
        var bold = file.Replace(".ttf", "-Bold.ttf", StringComparison.Ordinal);
        Fonts.AddFontFile("ChartFont", File.Exists(bold) ? bold : file, bold: true, italic: false);
        Fonts.Default = "ChartFont";
    }

    private static Color Palette(int index) => new ScottPlot.Palettes.Category10().GetColor(index);
}
