/*
 * Runs the whole simulation and reports on it. The runs are played first, by scene workers or
 * model threads, while a callback moves the progress bars; then their records are written as JSON
 * lines, grouped into one summary per bot, and shown as deck tables, a band table and charts.
 * Everything after the progress block depends on the complete list of records. The band checks
 * decide the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Ninefold.Campaign;
using Ninefold.Content;
using Ninefold.UI.Popups;
using Simulator.Model;
using Spectre.Console;

namespace Simulator;

/// <summary>The coordinator: starts the workers under a progress bar, writes the run lines, prints the tables and bands, draws the charts.</summary>
public static class SimulatorMain
{
    /// <summary>
    /// Returns 0 when every band check holds and 2 otherwise; the run lines, tables and charts are
    /// produced in both cases.
    /// </summary>
    public static int Run(SimulatorOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Written to a file, the tables would wrap at 80 columns.
        if (Console.IsOutputRedirected) AnsiConsole.Profile.Width = 132;
        var content = ContentLoader.Load(options.ContentDirectory);
        var decks = content.campaign.decks;
        // Started after the content is loaded, so the time shown covers playing the runs but not
        // reading the content.
        var clock = Stopwatch.StartNew();
        IReadOnlyList<RunRecord> records = [];
        // Start blocks until its callback returns, so records is filled before the code below
        // reads it.
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                // Bot names are the keys here and in the summaries, so a name listed twice would
                // make ToDictionary throw.
                var tasks = options.Bots.ToDictionary(b => b, b => context.AddTask(b, maxValue: options.Runs), StringComparer.Ordinal);
                // ModelWorkers calls Count from its worker threads, so the lock keeps increments
                // from overlapping.
                var gate = new Lock();
                void Count(RunRecord record)
                {
                    lock (gate) tasks[record.Bot].Increment(1);
                }
                records = options.Scene ? WorkerPool.Run(options, Count) : ModelWorkers.Run(PlayContent.Catalog(content), options, Count);
            });
        var seconds = clock.Elapsed.TotalSeconds;

        // The full path is taken first because a bare file name has no directory part, and
        // CreateDirectory rejects an empty path.
        var outDirectory = Path.GetDirectoryName(Path.GetFullPath(options.OutFile))!;
        Directory.CreateDirectory(outDirectory);
        File.WriteAllLines(options.OutFile, records.Select(r => JsonSerializer.Serialize(r)));

        var summaries = options.Bots.ToDictionary(b => b, b => new RunSummary(b, decks.Length, records.Where(r => r.Bot == b)), StringComparer.Ordinal);
        // The cast makes the sum a long; LINQ's int sum throws on overflow.
        var totalMoves = records.Sum(r => (long)r.Moves);
        AnsiConsole.MarkupLine(string.Create(CultureInfo.InvariantCulture,
            $"[bold]{records.Count}[/] runs, {totalMoves} moves in {seconds:F1} s on {options.Jobs} {(options.Scene ? "scene worker processes" : "model threads")}; run lines in [blue]{Markup.Escape(options.OutFile)}[/]"));
        foreach (var summary in summaries.Values) AnsiConsole.Write(DeckTable(summary, decks));
        // The bands look at all the bots' summaries together, so this has to wait until each one
        // is built.
        var checks = Bands.Evaluate(summaries);
        AnsiConsole.Write(BandTable(checks));
        var charts = Charts.Write(options.ChartDirectory, summaries, records, decks);
        AnsiConsole.MarkupLine($"Charts: {Markup.Escape(string.Join(", ", charts))}");
        return checks.All(c => c.Holds) ? 0 : 2;
    }

    /// <summary>
    /// One row per deck, including decks no run reached, which show zeros. Text that comes from
    /// content is escaped, since a square bracket in a title would otherwise be read as markup.
    /// </summary>
    private static Table DeckTable(RunSummary summary, DeckDefinition[] decks)
    {
        var table = new Table().Title(string.Create(CultureInfo.InvariantCulture,
            $"{summary.Bot}: {summary.Runs} runs, campaign won {Bands.Percent(summary.CampaignRate)}, {summary.Stalled} stalled, {summary.Endless} endless, {summary.CoinsPerMove:F2} coins/move"));
        table.AddColumns("deck", "reached", "win rate given reached", "moves (mean)", "coins (mean)", "top killers (lost here)");
        // Decks are indexed from 0 but shown from 1, so the summary's deck 0 appears as 1.
        for (var d = 0; d < decks.Length; d++)
        {
            table.AddRow(
                Markup.Escape($"{d + 1} {decks[d].title}"),
                summary.Reached[d].ToString(CultureInfo.InvariantCulture),
                Bands.Percent(summary.WinRateGivenReached(d)),
                summary.MeanMovesInDeck(d).ToString("F1", CultureInfo.InvariantCulture),
                summary.MeanCoinsInDeck(d).ToString("F1", CultureInfo.InvariantCulture),
                Markup.Escape(string.Join(", ", summary.TopKillers(d, 3).Select(k => $"{k.Key} {k.Value}"))));
        }
        return table;
    }

    private static Table BandTable(IReadOnlyList<Bands.Check> checks)
    {
        var table = new Table().Title("difficulty bands");
        table.AddColumns("bot", "what", "band", "measured", "holds");
        // The last column is deliberate markup and stays unescaped, unlike the free text before
        // it.
        foreach (var c in checks)
            table.AddRow(c.Bot, Markup.Escape(c.What), Markup.Escape(c.Band), Markup.Escape(c.Measured), c.Holds ? "[green]yes[/]" : "[red]no[/]");
        return table;
    }
}
