/*
 * Exercises the static Log through in-memory captures, configured console and file outputs, the
 * ErrorReported event and the default folder lookup. A capture receives lines from its creation
 * until it is disposed, whatever minimum level the outputs have. Tests that need outputs call
 * Configure, log their lines and call Shutdown before reading the file. Log is shared by the whole
 * process, so each test must undo its outputs and handlers even when it fails.
 */
using Engine.Logging;
using Engine.Platform;
using Engine.Tests.Platform;
using Engine.Tests.Settings;

namespace Engine.Tests.Logging;

// Serial: the log's outputs and its error and line events belong to the process.
[Collection(ProcessWide.Name)]
public class LogTests
{
    [Fact]
    public void Messages_are_captured_verbatim_with_their_level()
    {
        using var capture = Log.Capture();

        // The format items, named holes and doubled braces must come back unchanged, which fails
        // if the message is ever parsed as a template.
        Log.Info("Gain {0} coins for {Name} {{x}} {Message:l}");
        Log.Warning("}{ broken {");
        // The captured line carries the message alone; the exception's text is not appended to it.
        Log.Error("failed", new InvalidOperationException("boom"));

        Assert.Equal(
            [
                (LogLevel.Info, "Gain {0} coins for {Name} {{x}} {Message:l}"),
                (LogLevel.Warning, "}{ broken {"),
                (LogLevel.Error, "failed"),
            ],
            capture.Lines);
        // Contains needs level and text to match in the same line: {Name} was logged as Info, so
        // asking for it as Warning fails.
        Assert.True(capture.Contains(LogLevel.Info, "{Name}"));
        Assert.False(capture.Contains(LogLevel.Warning, "{Name}"));
    }

    [Fact]
    public void Captures_nest_and_stop_when_disposed()
    {
        using var outer = Log.Capture();
        Log.Info("before");
        using (var inner = Log.Capture())
        {
            Log.Info("inside");
            Assert.Equal([(LogLevel.Info, "inside")], inner.Lines);
            // Ends the capture early so that the next line can be shown to miss it. The using
            // block disposes it again, so Dispose must accept a second call.
            inner.Dispose();
            Log.Info("after inner");
            Assert.Single(inner.Lines);
        }

        // The outer capture also receives what was logged while the inner one was active.
        Assert.Equal(["before", "inside", "after inner"], outer.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Lines_from_many_threads_all_reach_the_capture()
    {
        using var capture = Log.Capture();

        // Parallel.For returns only after all 200 calls have finished, so the counts below are
        // final. The first would reveal lost lines, the second repeated or mixed-up ones.
        Parallel.For(0, 200, i => Log.Warning($"line {i}"));

        Assert.Equal(200, capture.Lines.Count);
        Assert.Equal(200, capture.Lines.Select(l => l.Message).Distinct().Count());
    }

    [Fact]
    public void The_file_output_holds_braces_verbatim_and_respects_the_minimum_level()
    {
        using var folder = new TempFolder();
        using var capture = Log.Capture();
        using var identity = TestIdentity.Use();
        try
        {
            Log.Configure(new LogOptions { Console = false, File = true, Directory = folder.Path, MinimumLevel = LogLevel.Warning });
            Log.Info("quiet {0}");
            Log.Warning("Trying to spawn card to an occupied position: {1, 1}");
            Log.Error("bad deck", new FormatException("line 3"));
        }
        finally
        {
            // The file has to be closed and complete before it is read below, and the finally
            // keeps this output from leaking into later tests.
            Log.Shutdown();
        }

        var file = Assert.Single(Directory.GetFiles(folder.Path));
        // The file is named after the identity's folder name; Serilog puts the local date in.
        Assert.Equal($"test-bench-{DateTime.Now:yyyyMMdd}.log", Path.GetFileName(file));
        var text = File.ReadAllText(file);
        Assert.Contains("[WRN] Trying to spawn card to an occupied position: {1, 1}", text, StringComparison.Ordinal);
        Assert.Contains("[ERR] bad deck", text, StringComparison.Ordinal);
        Assert.Contains("System.FormatException: line 3", text, StringComparison.Ordinal);
        Assert.DoesNotContain("quiet", text, StringComparison.Ordinal);
        // The minimum level filters the file, not the capture.
        Assert.True(capture.Contains(LogLevel.Info, "quiet {0}"));
    }

    [Fact]
    public void A_console_floor_keeps_info_lines_in_the_exact_file_only()
    {
        using var folder = new TempFolder();
        using var identity = TestIdentity.Use();
        var console = new StringWriter();
        // The nested folder does not exist yet, so the log has to create it.
        var file = Path.Combine(folder.Path, "nested", "run.log");
        try
        {
            Log.Configure(new LogOptions { ConsoleWriter = console, ConsoleMinimumLevel = LogLevel.Warning, FilePath = file });
            Log.Info("[app] assets ready");
            // A Warning would pass the console floor, so its absence there shows that FileOnly
            // skips the console regardless of level.
            Log.FileOnly(LogLevel.Warning, "[native] chatter");
            Log.Warning("Audio device unavailable");
            Log.Error("bad deck");
        }
        finally
        {
            Log.Shutdown();
        }

        var printed = console.ToString();
        Assert.DoesNotContain("assets ready", printed, StringComparison.Ordinal);
        Assert.DoesNotContain("chatter", printed, StringComparison.Ordinal);
        Assert.Contains("[WRN] Audio device unavailable", printed, StringComparison.Ordinal);
        Assert.Contains("[ERR] bad deck", printed, StringComparison.Ordinal);
        // The exact file is used as named (no date in it) and holds every line.
        Assert.Equal(["run.log"], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
        var text = File.ReadAllText(file);
        foreach (var line in new[] { "[INF] [app] assets ready", "[native] chatter", "[WRN] Audio device unavailable", "[ERR] bad deck" })
            Assert.Contains(line, text, StringComparison.Ordinal);
    }

    [Fact]
    public void ErrorReported_fires_for_errors_only_and_a_failing_handler_is_contained()
    {
        var reports = new List<(string Message, Exception? Error)>();
        // Both handlers are kept in variables because removing them from the event needs equal
        // delegates.
        Action<string, Exception?> record = (m, e) => reports.Add((m, e));
        Action<string, Exception?> broken = (_, _) => throw new InvalidOperationException("reporter down");
        var boom = new InvalidOperationException("boom");
        // The failing handler is added first on purpose: a plain event call would stop at its
        // exception and record would receive nothing, so the log must contain each handler's
        // failure separately.
        Log.ErrorReported += broken;
        Log.ErrorReported += record;
        try
        {
            Log.Info("fine");
            Log.Warning("careful");
            Log.Error("plain");
            Log.Error("with exception", boom);
        }
        finally
        {
            Log.ErrorReported -= broken;
            Log.ErrorReported -= record;
        }

        // Exceptions compare by reference, so the handler must receive the very object that was
        // logged, and null when there was none.
        Assert.Equal([("plain", null), ("with exception", boom)], reports);
    }

    /// <summary>
    /// A null or empty variable counts as unset and gives "logs" below the state folder; a set one
    /// is used as it stands, with nothing appended.
    /// </summary>
    [Theory]
    [InlineData("/custom/logs", "/custom/logs")]
    [InlineData(null, "/state/logs")]
    [InlineData("", "/state/logs")]
    public void The_log_folder_is_the_environment_override_else_the_state_folder(string? variable, string expected)
    {
        string? Env(string name) => name == Log.DirectoryVariable ? variable : null;

        // Both lookups are passed in, so the result does not depend on the machine's own
        // environment.
        Assert.Equal(expected, Log.ResolveDefaultDirectory(Env, () => "/state"));
    }
}
