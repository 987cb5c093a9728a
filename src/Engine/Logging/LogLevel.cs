namespace Engine.Logging;

/// <summary>Severity of a log line, lowest first.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
