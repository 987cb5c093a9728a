using System.Globalization;
using Engine.Platform;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting.Display;

namespace Engine.Logging;

/// <summary>
/// The engine's log. Until <see cref="Configure"/> is called lines go to the console only,
/// so nothing writes files unless asked to. Messages are written verbatim: braces in game text are not templates.
/// </summary>
public static class Log
{
    /// <summary>Environment variable that overrides the log folder (PREFIX_LOG_DIR of the app's identity).</summary>
    public static string DirectoryVariable => AppIdentity.Current.Variable("LOG_DIR");

    /// <summary>Environment variable naming one exact log file instead of the daily ones (PREFIX_LOG_FILE).</summary>
    public static string FileVariable => AppIdentity.Current.Variable("LOG_FILE");

    // Lines carrying this property go to the file only (native libraries' chatter).
    private const string FileOnlyProperty = "FileOnly";

    private const string OutputTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}";

    private static readonly Lock gate = new();
    private static volatile Logger? logger;
    // The captures open in this flow of control: a capture sees the lines written by the code it was opened around
    // and by the threads and tasks that code starts, not those of another test or world running beside it.
    private static readonly AsyncLocal<LogCapture[]?> captures = new();

    [ThreadStatic]
    private static bool reportingError;

    /// <summary>Raised after every Error line, for a crash-report client. Handler failures are swallowed.</summary>
    public static event Action<string, Exception?>? ErrorReported;

    /// <summary>
    /// Raised for every line at any level, after <see cref="ErrorReported"/> (so a report's trail holds only the lines
    /// before it). Handlers run on the writing thread and must be quick; their failures are swallowed.
    /// </summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    public static void Error(string message, Exception exception) => Write(LogLevel.Error, message, exception);

    /// <summary>A line for the log file and captures but not the console: what native libraries print.</summary>
    public static void FileOnly(LogLevel level, string message)
    {
        message ??= string.Empty;
        foreach (var capture in captures.Value ?? [])
            capture.Add(level, message);
        try
        {
            CurrentLogger().ForContext(FileOnlyProperty, true).Write(ToSerilog(level), "{Message:l}", message);
        }
        catch (ObjectDisposedException)
        {
            // Swapped outputs mid-write, as in Write.
        }
    }

    /// <summary>Replaces the outputs. Safe to call again; the previous outputs are flushed and closed.</summary>
    public static void Configure(LogOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string? fileProblem = null;
        var configuration = new LoggerConfiguration().MinimumLevel.Is(ToSerilog(options.MinimumLevel));
        if (options.Console)
        {
            var floor = ToSerilog(options.ConsoleMinimumLevel);
            var writer = options.ConsoleWriter;
            configuration = configuration.WriteTo.Logger(console =>
            {
                console.Filter.ByExcluding(e => e.Properties.ContainsKey(FileOnlyProperty));
                if (writer is null)
                    console.WriteTo.Console(floor, OutputTemplate, CultureInfo.InvariantCulture);
                else
                    console.WriteTo.Sink(new WriterSink(writer, new MessageTemplateTextFormatter(OutputTemplate, CultureInfo.InvariantCulture)), floor);
            });
        }
        if (options.File)
        {
            var exactFile = options.FilePath ?? NonBlank(Environment.GetEnvironmentVariable(FileVariable));
            var directory = exactFile is null ? options.Directory ?? ResolveDefaultDirectory() : Path.GetDirectoryName(Path.GetFullPath(exactFile))!;
            try
            {
                System.IO.Directory.CreateDirectory(directory);
                configuration = exactFile is null
                    ? configuration.WriteTo.File(
                        Path.Combine(directory, AppIdentity.Current.FolderName + "-.log"),
                        rollingInterval: RollingInterval.Day,
                        retainedFileCountLimit: options.RetainedFileCount,
                        outputTemplate: OutputTemplate,
                        formatProvider: CultureInfo.InvariantCulture)
                    : configuration.WriteTo.File(exactFile, outputTemplate: OutputTemplate, formatProvider: CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                fileProblem = $"Log folder '{directory}' is not usable, logging without a file: {e.Message}";
            }
        }

        var created = configuration.CreateLogger();
        Logger? previous;
        lock (gate)
        {
            previous = logger;
            logger = created;
        }

        previous?.Dispose();
        if (fileProblem != null)
            Warning(fileProblem);
    }

    /// <summary>The log folder: <see cref="DirectoryVariable"/> if set, else the platform's state folder + "logs".</summary>
    public static string ResolveDefaultDirectory() =>
        ResolveDefaultDirectory(Environment.GetEnvironmentVariable, PlatformFolders.StateDirectory);

    internal static string ResolveDefaultDirectory(Func<string, string?> env, Func<string> stateDirectory)
    {
        var overridden = env(DirectoryVariable);
        return string.IsNullOrWhiteSpace(overridden) ? Path.Combine(stateDirectory(), "logs") : overridden;
    }

    /// <summary>
    /// Starts collecting the lines written from here on in this flow of control (and by the threads and tasks it
    /// starts); dispose the result to stop.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        captures.Value = [.. captures.Value ?? [], capture];
        return capture;
    }

    /// <summary>Pushes buffered console output out. File output is written through on every line.</summary>
    public static void Flush()
    {
        try
        {
            System.Console.Out.Flush();
            System.Console.Error.Flush();
        }
        catch (IOException)
        {
            // Nothing useful to do if the console went away.
        }
    }

    /// <summary>Closes the outputs; later lines go to the console only until configured again.</summary>
    public static void Shutdown()
    {
        Logger? previous;
        lock (gate)
        {
            previous = logger;
            logger = null;
        }

        previous?.Dispose();
        Flush();
    }

    // Flows that copied the list before keep the disposed capture, which ignores what they add.
    internal static void RemoveCapture(LogCapture capture)
    {
        var open = captures.Value;
        if (open is not null && Array.IndexOf(open, capture) >= 0)
            captures.Value = Array.FindAll(open, c => !ReferenceEquals(c, capture));
    }

    private static void Write(LogLevel level, string message, Exception? exception)
    {
        message ??= string.Empty;
        foreach (var capture in captures.Value ?? [])
            capture.Add(level, message);

        try
        {
            // "{Message:l}" renders the text as a plain property, so braces in it are never parsed.
            CurrentLogger().Write(ToSerilog(level), exception, "{Message:l}", message);
        }
        catch (ObjectDisposedException)
        {
            // The outputs were swapped by another thread mid-write; the line already reached the captures.
        }

        if (level == LogLevel.Error)
            RaiseErrorReported(message, exception);
        RaiseLineWritten(level, message);
    }

    private static void RaiseLineWritten(LogLevel level, string message)
    {
        var handlers = LineWritten;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<LogLevel, string>>())
        {
            try
            {
                handler(level, message);
            }
            catch (Exception e)
            {
                // A listener that breaks must not break the line that was written.
                CurrentLogger().Write(LogEventLevel.Warning, e, "{Message:l}", "Log line listener failed");
            }
        }
    }

    private static void RaiseErrorReported(string message, Exception? exception)
    {
        var handlers = ErrorReported;
        if (handlers == null || reportingError)
            return;
        reportingError = true;
        try
        {
            foreach (var handler in handlers.GetInvocationList().Cast<Action<string, Exception?>>())
            {
                try
                {
                    handler(message, exception);
                }
                catch (Exception e)
                {
                    // A broken crash reporter must not take the game down or loop back into itself.
                    CurrentLogger().Write(LogEventLevel.Warning, e, "{Message:l}", "Error report handler failed");
                }
            }
        }
        finally
        {
            reportingError = false;
        }
    }

    private static Logger CurrentLogger()
    {
        var current = logger;
        if (current != null)
            return current;
        lock (gate)
        {
            logger ??= new LoggerConfiguration()
                .MinimumLevel.Information()
                .WriteTo.Console(outputTemplate: OutputTemplate, formatProvider: CultureInfo.InvariantCulture)
                .CreateLogger();
            return logger;
        }
    }

    private static string? NonBlank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };
}
