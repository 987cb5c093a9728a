namespace Engine.Logging;

/// <summary>How <see cref="Log.Configure"/> sets up the outputs.</summary>
public sealed class LogOptions
{
    /// <summary>Write lines to standard output.</summary>
    public bool Console { get; set; } = true;

    /// <summary>Write lines to a daily rolling file "FOLDERNAME-YYYYMMDD.log", named after the app's identity.</summary>
    public bool File { get; set; } = true;

    /// <summary>Folder of the log files; null means <see cref="Log.ResolveDefaultDirectory"/>.</summary>
    public string? Directory { get; set; }

    /// <summary>Lines below this level are not written to the console or the file (captures still see them).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// The console's own floor, above <see cref="MinimumLevel"/>: the app sets Warning so a normal start prints only
    /// what needs the player's attention, while the file still gets every line.
    /// </summary>
    public LogLevel ConsoleMinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Where console lines go instead of standard output (tests); null is the process's console.</summary>
    public TextWriter? ConsoleWriter { get; set; }

    /// <summary>
    /// One exact log file, appended to and never rolled or pruned, instead of the daily files in <see cref="Directory"/>;
    /// null means <see cref="Log.FileVariable"/> if that is set, else the daily files.
    /// </summary>
    public string? FilePath { get; set; }

    /// <summary>How many daily files are kept; null keeps all.</summary>
    public int? RetainedFileCount { get; set; } = 14;
}
