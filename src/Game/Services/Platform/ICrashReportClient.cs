/// <summary>The crash-report client: log lines kept with the next report, and recorded errors.</summary>
public interface ICrashReportClient
{
    void Log(string message);

    void RecordException(Exception exception);
}
