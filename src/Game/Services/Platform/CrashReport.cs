/// <summary>One crash report: what happened, the error if any, and the log lines that led to it.</summary>
public sealed record CrashReport(DateTime Time, string Kind, string Message, string? ExceptionType, string? Details, IReadOnlyList<string> Trail);
