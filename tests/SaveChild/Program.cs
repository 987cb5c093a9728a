using System.Globalization;
using Ninefold.Runs;

namespace SaveChild;

/// <summary>
/// Saves run after run to the file given on the command line with the game's saving code (each save appends one
/// input to the journal and replaces the saved run), and prints the number of each save once it is on disk. Runs
/// until it is killed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SaveChild FILE");
            return 2;
        }
        using var writer = new SaveWriter(args[0], background: false);
        var inputs = new List<ReplayInput>();
        for (var n = 1; ; n++)
        {
            var run = new SavedRun { Content = "kill-test", Seed = 1, State = Snapshot(n) };
            inputs.Add(new ReplayInput { T = n * 0.4, X = n % 3, Y = (n / 3) % 3 });
            run.Hash = RunStateHash.Text(RunStateHash.Of(run.State));
            writer.Write(run, InputLines.Of(inputs, n - 1), 1, newJournal: n == 1);
            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    // A board whose numbers all follow the save's number, so any mix of two saves shows in the hash.
    private static RunSnapshot Snapshot(int n)
    {
        var snapshot = new RunSnapshot { HeroCell = 4, Coins = n, Round = n, Random = [(uint)n, 2, 3, 4] };
        for (var i = 0; i < 9; i++)
            snapshot.Cells.Add(new CardSnapshot { Template = "card" + i.ToString(CultureInfo.InvariantCulture), Life = n % 50, MaxLife = 50 });
        return snapshot;
    }
}
