namespace Tamsk.Tests.Managers;

/// <summary>Records what the start-up scan did, in order.</summary>
internal static class ScanLog
{
    public static readonly List<string> entries = [];
}
