namespace Ninefold.Services.Platform;

/// <summary>The crash-report client: log lines kept with the next report, and recorded errors.</summary>
public interface ICrashReportClient
{
    void Log(string message);

    void RecordException(Exception exception);

    /// <summary>A value every later report carries (the run's replay file, its state hash); null removes it.</summary>
    void SetContext(string key, string? value) { }
}
