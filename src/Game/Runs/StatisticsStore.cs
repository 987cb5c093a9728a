using System.Text;
using System.Text.Json;
using Engine.Logging;

namespace Ninefold.Runs;

/// <summary>Reads and writes <see cref="RunStatistics"/>; a damaged or newer file is moved aside and counting starts again.</summary>
public static class StatisticsStore
{
    public static RunStatistics Load(string? path, DateTime utcNow)
    {
        if (path is null) return new RunStatistics();
        string? problem = null;
        try
        {
            if (Directory.Exists(path)) problem = "a folder stands where the file should be";
            else if (!File.Exists(path)) return new RunStatistics();
            else
            {
                var stats = JsonSerializer.Deserialize(File.ReadAllBytes(path), RunJson.Statistics);
                if (stats is null) problem = "it holds no statistics";
                else if (stats.Format > RunStatistics.CurrentFormat) problem = $"it has format {stats.Format}, newer than this build's {RunStatistics.CurrentFormat}";
                else if (stats.Runs < 0 || stats.Wins < 0 || stats.Wins > stats.Runs || stats.PlayedMs < 0) problem = "its counts do not add up";
                else return stats;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = e.Message;
        }
        var moved = AtomicFile.MoveAside(path, utcNow);
        Log.Warning($"[runs] statistics file '{path}' was not usable ({problem}); {(moved is null ? "it could not be moved aside" : $"moved it to '{moved}'")}, counting starts again");
        return new RunStatistics();
    }

    public static void Save(string? path, RunStatistics statistics)
    {
        if (path is null) return;
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(statistics, RunJson.Statistics)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[runs] statistics could not be saved to '{path}': {e.Message}");
        }
    }
}
