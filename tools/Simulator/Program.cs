/*
 * Parses the command line and runs exactly one mode, then returns its exit code. The modes are
 * tested in a fixed order (help, worker, speed, scaling, memory, parity) and the first that is set
 * wins, so a new mode's place decides what it overrides. With none of them set, the full
 * simulation runs through SimulatorMain.
 */
using System.Globalization;
using System.Text.Json;
using Ninefold.Content;
using Simulator;
using Simulator.Bots;
using Simulator.Model;

SimulatorOptions options;
try
{
    options = SimulatorOptions.Parse(args);
}
catch (Exception ex) when (ex is ArgumentException or FormatException)
{
    // Bad arguments give only the message and exit code 2, with no stack trace.
    Console.Error.WriteLine(ex.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(SimulatorOptions.Usage);
    return 0;
}
HeadlessGame.QuietLog();
if (options.Worker)
{
    // A worker plays its share of the seeds and writes one JSON line per run to standard output.
    var content = ContentLoader.Load(options.ContentDirectory);
    // One player serves all the bots and seeds of this worker; it restarts its game for each run.
    using var player = new RunPlayer(content);
    // Workers interleave the seeds: with first seed 1, 10 runs and 3 workers, the worker with
    // index 1 plays 2, 5 and 8. Together, indexes 0 to WorkerCount - 1 cover each seed once.
    foreach (var bot in options.Bots)
        for (var seed = options.FirstSeed + options.WorkerIndex; seed < options.FirstSeed + options.Runs; seed += options.WorkerCount)
            Console.WriteLine(JsonSerializer.Serialize(player.Play(bot, seed)));
    return 0;
}
if (options.Speed)
{
    // Side by side in one process: the play model, the scene's fast headless path, and the scene stepping 32 frames
    // of 1/60 s per move.
    var content = ContentLoader.Load(options.ContentDirectory);
    // The three measurements run one after another, so they do not compete for the processor.
    var model = ModelSpeed.Measure(PlayContent.Catalog(content), options.SpeedSeconds);
    var fast = SpeedTest.Measure(content, 0, options.SpeedSeconds);
    var framed = SpeedTest.Measure(content, 32, options.SpeedSeconds);
    Console.WriteLine(model.Describe("play model (no world)") + string.Create(CultureInfo.InvariantCulture, $"; {ModelSpeed.BytesPerMove:F0} bytes allocated per move"));
    Console.WriteLine(fast.Describe("scene, fast path (animations finished, a few long frames)"));
    Console.WriteLine(framed.Describe("scene, 32 frames of 1/60 s per move"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"model / scene fast path: {model.MovesPerSecond / fast.MovesPerSecond:F1} x; scene fast path / 32 frames: {fast.MovesPerSecond / framed.MovesPerSecond:F1} x"));
    return 0;
}
if (options.Scaling)
{
    var catalog = PlayContent.Catalog(ContentLoader.Load(options.ContentDirectory));
    var one = ModelSpeed.Parallel(catalog, 1, options.SpeedSeconds);
    // CoresUsed is overwritten by the next Parallel call, so the single-thread value has to be
    // copied before the second measurement.
    var oneCores = ModelSpeed.CoresUsed;
    var many = ModelSpeed.Parallel(catalog, options.Jobs, options.SpeedSeconds);
    Console.WriteLine(ModelSpeed.DescribeScaling(one, many, options.Jobs, oneCores, ModelSpeed.CoresUsed));
    return 0;
}
if (options.MemoryRuns > 0)
{
    var content = ContentLoader.Load(options.ContentDirectory);
    // The scene variant works on the loaded content, the model variant on a catalog built from it.
    var lines = options.Scene ? LookAheadMemory.MeasureScene(content, options.MemoryRuns) : LookAheadMemory.Measure(PlayContent.Catalog(content), options.MemoryRuns);
    foreach (var line in lines) Console.WriteLine(line);
    return 0;
}
if (options.ParityRuns > 0)
{
    var result = ParitySoak.Run(ContentLoader.Load(options.ContentDirectory), options.FirstSeed, options.ParityRuns, options.Bots);
    Console.WriteLine(result.Describe());
    // A single run with a differing state hash makes the exit code 1, so a script can detect it.
    return result.Mismatches == 0 ? 0 : 1;
}
try
{
    // Gives 0 when all difficulty bands hold and 2 when one does not.
    return SimulatorMain.Run(options);
}
catch (Engine.Content.ContentException ex)
{
    // Broken content is reported as the game reports it: every fault, file, entry and field.
    Console.Error.WriteLine(ex.Message);
    return 3;
}
