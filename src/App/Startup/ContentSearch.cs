namespace App.Startup;

/// <summary>The parts of the machine the content lookup reads, so tests can stand in for them.</summary>
public sealed record ContentSearch(
    string BaseDirectory,
    string WorkingDirectory,
    Func<string, string?> GetVariable,
    Func<string, bool> DirectoryExists)
{
    public static ContentSearch System => new(
        AppContext.BaseDirectory, Directory.GetCurrentDirectory(), Environment.GetEnvironmentVariable, Directory.Exists);
}
