/*
 * Loads the game content and its hash once, then checks each replay file against them in turn. Run
 * picks the files and VerifyOne turns each into one output line and an exit code, adding its
 * outcome to a tally both methods share. Run returns the highest code seen, so the numeric order
 * of the codes decides which result a mixed folder reports.
 */
using Engine.Content;
using Engine.Logging;
using Ninefold.Content;
using Ninefold.Runs;

namespace App.Startup;

/// <summary>
/// "--replay FILE --verify": plays replays headless and prints one line per file with its final hash. Exit codes:
/// 0 every replay ended on its recorded hash, 4 at least one differs, 5 one was recorded with other content,
/// 6 a file could not be read (or a folder holds no replays); 3 as for any start, when the content itself has errors.
/// </summary>
public static class ReplayCommand
{
    /// <summary>
    /// The values must keep rising with precedence, because Run combines them with Math.Max: one
    /// differing replay (4) beside one unreadable file (6) gives 6.
    /// </summary>
    public const int Match = 0;
    public const int Differs = 4;
    public const int ContentDiffers = 5;
    public const int Unreadable = 6;

    public static int Run(string path, string contentDirectory, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        GameContent content;
        try
        {
            content = ContentLoader.Load(contentDirectory);
        }
        catch (ContentException e)
        {
            error.WriteLine("Ninefold cannot replay: the game content has errors.");
            error.WriteLine(e.Message);
            return GameStartup.ContentErrorExitCode;
        }
        var hash = ContentHash.Of(contentDirectory);
        // A path that is not an existing folder is taken as a single file, so a missing one is
        // left for VerifyOne's read to deal with.
        var files = Directory.Exists(path) ? ReplayWriter.Files(path) : [path];
        if (files.Count == 0)
        {
            output.WriteLine($"{path}: no replays to verify (no run-*.jsonl files in the folder)");
            Log.Flush();
            return Unreadable;
        }
        var worst = Match;
        var counts = new Dictionary<ReplayOutcome, int>();
        foreach (var file in files)
        {
            var code = VerifyOne(file, content, hash, output, counts);
            worst = Math.Max(worst, code);
        }
        // Unreadable files count in the total but in none of the three outcomes: two matches and
        // one unreadable file print "3 replays: 2 match, 0 differ, 0 from other content".
        if (files.Count > 1)
            output.WriteLine($"{files.Count} replays: {counts.GetValueOrDefault(ReplayOutcome.Match)} match, {counts.GetValueOrDefault(ReplayOutcome.Differs)} differ, {counts.GetValueOrDefault(ReplayOutcome.ContentDiffers)} from other content");
        Log.Flush();
        return worst;
    }

    private static int VerifyOne(string file, GameContent content, string hash, TextWriter output, Dictionary<ReplayOutcome, int> counts)
    {
        ReplayFile replay;
        try
        {
            // Failures of these kinds become this file's result, so the remaining files are still
            // verified; any other exception ends the whole run.
            replay = ReplayFile.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OutOfMemoryException)
        {
            output.WriteLine($"{file}: unreadable: {e.Message}");
            return Unreadable;
        }
        var verdict = ReplayVerifier.Verify(replay, content, hash);
        counts[verdict.Outcome] = counts.GetValueOrDefault(verdict.Outcome) + 1;
        switch (verdict.Outcome)
        {
            case ReplayOutcome.Match:
                output.WriteLine($"{file}: match, final hash {verdict.Actual}");
                return Match;
            case ReplayOutcome.ContentDiffers:
                output.WriteLine($"{file}: recorded with content {verdict.Expected}, this content is {verdict.Actual}");
                return ContentDiffers;
            default:
                // The input position is printed only when the verdict has one; index 0 counts as a
                // position, only null leaves it out.
                var where = verdict.FirstDifference is { } i ? $" at input {i}" : string.Empty;
                output.WriteLine($"{file}: differs{where}: final hash {verdict.Actual}, recorded {verdict.Expected}{(verdict.Detail is null ? string.Empty : $" ({verdict.Detail})")}");
                return Differs;
        }
    }
}
