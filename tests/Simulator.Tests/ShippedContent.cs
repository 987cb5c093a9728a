using Ninefold.Content;

namespace Simulator.Tests;

/// <summary>The repository's content folder, found by walking up from the test binaries, loaded once per use.</summary>
internal static class ShippedContent
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "campaign", "campaign.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }

    public static GameContent Load() => ContentLoader.Load(Folder());
}
