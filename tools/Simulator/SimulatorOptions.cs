/*
 * Turns the command line into one options object that the rest of the simulator reads. Parse
 * starts from the property defaults, walks the arguments once from left to right and overwrites
 * what each option names, then tries the chosen bot names. The setters are private, so callers see
 * the values as read-only. WorkerArguments goes the other way: WorkerPool passes its strings to
 * each child process, where they are in the form Parse accepts, so a change to an option's
 * spelling or value count must be made in both methods.
 */
using System.Globalization;
using Simulator.Bots;

namespace Simulator;

/// <summary>The simulator's command line.</summary>
public sealed class SimulatorOptions
{
    /// <summary>
    /// The defaults quoted here are plain text, so they must be changed together with the property
    /// initialisers below.
    /// </summary>
    public const string Usage = """
        Ninefold balance simulator: plays seeded headless runs with bots and prints what happened.

          --runs N          runs per bot (default 2000)
          --seed N          first seed (default 1); runs use seeds N, N+1, ...
          --bots a,b        bots to run: random, greedy, lookahead (default: all three)
          --content DIR     content folder (default: the shipped content beside the simulator, else ./content)
          --jobs N          workers (default: one per core): threads with one play model each, or with
                            --scene worker processes with one game scene each
          --scene           play the game scene headless instead of the play model (worker processes)
          --out FILE        JSON lines, one per run (default: simulation/runs.jsonl)
          --charts DIR      PNG charts (default: simulation/)
          --speed [S]       greedy moves per second on one core for S seconds (default 5): the play model, then
                            the scene's fast path and 32 frames per move, side by side; then stop
          --scaling [S]     greedy moves per second on the model with 1 thread and with --jobs threads, then stop
          --memory N        N look-ahead runs on one model worker (with --scene: on the scene), resident memory
                            at 100, 1000, ... runs, then stop
          --parity N        N runs played by the scene and the model side by side, state hashes compared after
                            every move, then stop
          --help            this text
        """;

    public int Runs { get; private set; } = 2000;
    public int FirstSeed { get; private set; } = 1;
    public IReadOnlyList<string> Bots { get; private set; } = BotNames.All;
    public string ContentDirectory { get; private set; } = DefaultContent();
    public int Jobs { get; private set; } = Environment.ProcessorCount;
    public string OutFile { get; private set; } = Path.Combine("simulation", "runs.jsonl");
    public string ChartDirectory { get; private set; } = "simulation";
    public bool Speed { get; private set; }
    /// <summary>
    /// Shared by --speed and --scaling; if both give a number, the later one on the command line
    /// wins.
    /// </summary>
    public double SpeedSeconds { get; private set; } = 5;
    public bool Help { get; private set; }
    public bool Scene { get; private set; }
    public bool Scaling { get; private set; }
    public int MemoryRuns { get; private set; }
    public int ParityRuns { get; private set; }
    public bool Worker { get; private set; }
    /// <summary>
    /// WorkerPool hands out indices from 0 to count - 1.
    /// </summary>
    public int WorkerIndex { get; private set; }
    public int WorkerCount { get; private set; } = 1;

    /// <summary>
    /// A repeated option overwrites its earlier value. Seeing --help only sets a flag, so an
    /// unknown option after it still throws.
    /// </summary>
    public static SimulatorOptions Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new SimulatorOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Advances the loop's own i, so the value is not read again as an option. When nothing
            // follows, i has not moved and the message names the current argument.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // Text that is not a number throws FormatException, and one too large for an int
            // OverflowException, unlike the ArgumentException for a missing value.
            int NextInt() => int.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--runs": o.Runs = NextInt(); break;
                case "--seed": o.FirstSeed = NextInt(); break;
                // Order is kept, and WorkerPool sorts its records by it. Empty entries are
                // dropped: "greedy, ,random" gives greedy and random.
                case "--bots": o.Bots = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                case "--content": o.ContentDirectory = Next(); break;
                // Zero and negative counts become 1.
                case "--jobs": o.Jobs = Math.Max(1, NextInt()); break;
                case "--out": o.OutFile = Next(); break;
                case "--charts": o.ChartDirectory = Next(); break;
                case "--speed":
                    o.Speed = true;
                    // The number is optional, so the next argument is only peeked at and consumed
                    // if it parses. "--speed 2.5" sets 2.5 and skips it; "--speed --scene" keeps
                    // the current seconds and leaves --scene for the next turn.
                    if (i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
                    {
                        o.SpeedSeconds = s;
                        i++;
                    }
                    break;
                case "--help" or "-h": o.Help = true; break;
                case "--scene": o.Scene = true; break;
                case "--scaling":
                    o.Scaling = true;
                    if (i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var sc))
                    {
                        o.SpeedSeconds = sc;
                        i++;
                    }
                    break;
                case "--memory": o.MemoryRuns = NextInt(); break;
                case "--parity": o.ParityRuns = NextInt(); break;
                // Takes two values, index first and then count, in the order WorkerArguments
                // writes them.
                case "--worker":
                    o.Worker = true;
                    o.WorkerIndex = NextInt();
                    o.WorkerCount = NextInt();
                    break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'\n{Usage}");
            }
        }
        // The created bots are discarded; the call is made so that a name Create rejects fails
        // here, before any run starts.
        foreach (var bot in o.Bots) _ = BotNames.Create(bot, 0);
        return o;
    }

    /// <summary>The options a worker process gets: the same run set, its index among the workers.</summary>
    public IEnumerable<string> WorkerArguments(int index, int count) =>
    [
        "--worker", index.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture),
        "--runs", Runs.ToString(CultureInfo.InvariantCulture),
        "--seed", FirstSeed.ToString(CultureInfo.InvariantCulture),
        "--bots", string.Join(',', Bots),
        "--content", Path.GetFullPath(ContentDirectory),
    ];

    /// <summary>
    /// Without a content folder beside the program, the result is relative to the current
    /// directory; WorkerArguments makes it absolute for the child processes.
    /// </summary>
    private static string DefaultContent()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : "content";
    }
}
