using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Simulator;
using Simulator.Bots;

var options = SimulatorOptions.Parse(args);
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
    using var player = new RunPlayer(content);
    foreach (var bot in options.Bots)
        for (var seed = options.FirstSeed + options.WorkerIndex; seed < options.FirstSeed + options.Runs; seed += options.WorkerCount)
            Console.WriteLine(JsonSerializer.Serialize(player.Play(bot, seed)));
    return 0;
}
if (options.Speed)
{
    var content = ContentLoader.Load(options.ContentDirectory);
    using var player = new RunPlayer(content);
    player.Play(BotNames.Greedy, 1); // warm-up: first-call costs are not moves
    var clock = Stopwatch.StartNew();
    long moves = 0;
    var seed = 2;
    while (clock.Elapsed.TotalSeconds < options.SpeedSeconds) moves += player.Play(BotNames.Greedy, seed++).Moves;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"greedy bot, one core: {moves} moves in {seed - 2} runs, {clock.Elapsed.TotalSeconds:F2} s: {moves / clock.Elapsed.TotalSeconds:F0} moves/s"));
    return 0;
}
return SimulatorMain.Run(options);
