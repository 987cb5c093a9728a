using System.Globalization;
using System.Text.Json;
using Engine.Logging;

namespace Ninefold.Runs;

/// <summary>Appends one run's replay lines to its file; each line is flushed so a crash keeps what came before.</summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly StreamWriter? stream;

    private ReplayWriter(string path, StreamWriter? stream)
    {
        FilePath = path;
        this.stream = stream;
    }

    public string FilePath { get; }

    /// <summary>A new replay file in <paramref name="directory"/>, older ones pruned to the newest <paramref name="keep"/>.</summary>
    public static ReplayWriter Create(string directory, DateTime utcNow, int seed, int keep)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"run-{utcNow:yyyyMMdd'T'HHmmssfff'Z'}-{seed}");
        var path = Path.Combine(directory, name + ".jsonl");
        try
        {
            Directory.CreateDirectory(directory);
            Prune(directory, keep - 1);
            // Created exclusively: whatever already has the name (a link, a pipe, an older replay) is left alone.
            for (var n = 1; ; n++)
            {
                try
                {
                    var stream = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { NewLine = "\n" };
                    return new ReplayWriter(path, stream);
                }
                catch (IOException) when (n < 8 && (Path.Exists(path) || new FileInfo(path).LinkTarget is not null))
                {
                    path = Path.Combine(directory, string.Create(CultureInfo.InvariantCulture, $"{name}-{n}.jsonl"));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[runs] no replay file for this run ('{path}': {e.Message})");
            return new ReplayWriter(path, null);
        }
    }

    public void Add(ReplayLine line)
    {
        if (stream is null) return;
        try
        {
            stream.WriteLine(JsonSerializer.Serialize(line, RunJson.ReplayLine));
            stream.Flush();
        }
        catch (IOException e)
        {
            Log.Warning($"[runs] replay file '{FilePath}' could not be written: {e.Message}");
        }
    }

    public void Dispose() => stream?.Dispose();

    /// <summary>The replay files of a folder, oldest first (their names start with the time they were made).</summary>
    public static List<string> Files(string directory) =>
        Directory.Exists(directory) ? [.. Directory.GetFiles(directory, "run-*.jsonl").Order(StringComparer.Ordinal)] : [];

    private static void Prune(string directory, int keep)
    {
        var files = Files(directory);
        for (var i = 0; i < files.Count - Math.Max(keep, 0); i++) File.Delete(files[i]);
    }
}
