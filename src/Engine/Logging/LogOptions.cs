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

    /// <summary>How many daily files are kept; null keeps all.</summary>
    public int? RetainedFileCount { get; set; } = 14;
}
