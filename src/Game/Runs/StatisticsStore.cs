using System.Text;
using System.Text.Json;
using Engine.Files;
using Engine.Logging;

namespace Ninefold.Runs;

/// <summary>
/// Reads and writes <see cref="RunStatistics"/> through the checked reader and the atomic writer. A file that is
/// damaged, newer, impossible, too large or not a file at all is moved aside and counting starts again; nothing
/// that goes wrong while reading it stops the game.
/// </summary>
public static class StatisticsStore
{
    public static RunStatistics Load(string? path, DateTime utcNow)
    {
        if (path is null) return new RunStatistics();
        AtomicWriter.RemoveStale(path, TimeSpan.FromMinutes(1));
        string? problem;
        try
        {
            if (Directory.Exists(path)) problem = "a folder stands where the file should be";
            else if (!Path.Exists(path) && !IsLink(path)) return new RunStatistics();
            else
            {
                var stats = JsonSerializer.Deserialize(CheckedFile.ReadAllBytes(path, RunFileLimits.Statistics), RunJson.Statistics);
                problem = stats is null ? "it holds no statistics" : Problem(stats);
                if (problem is null) return stats!;
            }
        }
        catch (FileRefusedException e)
        {
            problem = $"it {e.Detail}";
        }
        catch (JsonException e)
        {
            // The parser's own message quotes the file's bytes; only where it broke is told.
            problem = $"it is damaged (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        catch (Exception e)
        {
            // Running out of memory, a value the serializer cannot hold, a read error: all a damaged file.
            problem = $"it could not be read ({e.GetType().Name}: {e.Message})";
        }
        var moved = AtomicFile.MoveAside(path, utcNow);
        Log.Warning($"[runs] statistics file '{path}' was not usable ({problem}); {(moved is null ? "it could not be moved aside" : $"moved it to '{moved}'")}, counting starts again");
        return new RunStatistics();
    }

    /// <summary>Writes the statistics; false (with a warning) when they could not be.</summary>
    public static bool Save(string? path, RunStatistics statistics)
    {
        if (path is null) return true;
        try
        {
            AtomicFile.Write(path, Serialize(statistics));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[runs] statistics could not be saved to '{path}': {e.Message}");
            return false;
        }
    }

    public static byte[] Serialize(RunStatistics statistics) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(statistics, RunJson.Statistics));

    private static string? Problem(RunStatistics stats)
    {
        if (stats.Format > RunStatistics.CurrentFormat) return $"it has format {stats.Format}, newer than this build's {RunStatistics.CurrentFormat}";
        if (stats.Runs < 0 || stats.Wins < 0 || stats.Wins > stats.Runs || stats.PlayedMs < 0 || stats.BestCoins < 0 || stats.BestDeck < 0)
            return "its counts do not add up";
        if (stats.Kills is null || stats.Kills.Values.Any(n => n < 0)) return "its kill counts do not add up";
        return null;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
