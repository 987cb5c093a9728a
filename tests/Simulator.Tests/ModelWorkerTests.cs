using System.Text.Json;
using Ninefold.Content;
using Simulator.Model;

namespace Simulator.Tests;

/// <summary>The model path gives every run from its own seed: the run lines do not depend on how many threads play them.</summary>
public sealed class ModelWorkerTests
{
    [Fact]
    public void One_thread_and_many_threads_write_the_same_run_lines()
    {
        var catalog = PlayContent.Catalog(ShippedContent.Load());
        string Lines(int jobs)
        {
            var options = SimulatorOptions.Parse(["--runs", "60", "--seed", "40", "--jobs", jobs.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            var records = ModelWorkers.Run(catalog, options, _ => { });
            return string.Join('\n', records.Select(r => JsonSerializer.Serialize(r)));
        }

        var one = Lines(1);
        Assert.Equal(one, Lines(7));
        Assert.Equal(3 * 60, one.Split('\n').Length);
        // A run played alone is the same run: nothing carries over from the runs a worker played before.
        var alone = new ModelRunPlayer(catalog).Play("greedy", 75);
        Assert.Contains(JsonSerializer.Serialize(alone), one.Split('\n'));
    }
}
