/*
 * Walks up from the folder of the running binaries to the nearest "content" folder that also
 * contains "art", and throws if it passes the root without finding one.
 */
namespace Desktop.Tests;

/// <summary>Locates the checked-in content folder from the test binaries.</summary>
public static class RepoPaths
{
    public static string Content
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
            }

            throw new DirectoryNotFoundException("content folder not found above " + AppContext.BaseDirectory);
        }
    }
}
