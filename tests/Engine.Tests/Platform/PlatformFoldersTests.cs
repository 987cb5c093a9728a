/*
 * Checks where PlatformFolders puts config, state, data and cache folders on Linux, Windows and
 * macOS. The table test hands identity, system, environment lookup and home folder to the
 * overloads as arguments, so rows for one system can run on another. The last test calls the
 * overloads without parameters, which depend on the running system and the current identity, so it
 * swaps in TestIdentity first.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

// Serial: the folders follow the process's app identity.
[Collection(ProcessWide.Name)]
public class PlatformFoldersTests
{
    /// <summary>
    /// The table's fallback rows repeat this path as text, so changing it means changing them too.
    /// </summary>
    private const string Home = "/home/p";

    // Kind, system, the one variable set (or none), its value, expected folder. "|" stands for the separator
    // Path.Combine uses on the machine running the test.
    public static TheoryData<string, HostOs, string?, string?, string> Folders => new()
    {
        { "config", HostOs.Linux, "XDG_CONFIG_HOME", "/xdg", "/xdg/test-bench" },
        { "config", HostOs.Linux, "XDG_CONFIG_HOME", "relative/xdg", "/home/p/.config/test-bench" },
        { "config", HostOs.Linux, null, null, "/home/p/.config/test-bench" },
        { "config", HostOs.Windows, "APPDATA", @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Roaming|Test Bench" },
        { "config", HostOs.Windows, null, null, "/home/p|AppData|Roaming|Test Bench" },
        { "config", HostOs.MacOS, "XDG_CONFIG_HOME", "/xdg", "/home/p/Library/Application Support/Test Bench" },
        { "state", HostOs.Linux, "XDG_STATE_HOME", "/xdg-state", "/xdg-state/test-bench" },
        { "state", HostOs.Linux, "XDG_STATE_HOME", " ", "/home/p/.local/state/test-bench" },
        { "state", HostOs.Linux, null, null, "/home/p/.local/state/test-bench" },
        { "state", HostOs.Windows, "LOCALAPPDATA", @"C:\Users\p\AppData\Local", @"C:\Users\p\AppData\Local|Test Bench" },
        { "state", HostOs.MacOS, null, null, "/home/p/Library/Application Support/Test Bench" },
        { "data", HostOs.Linux, "XDG_DATA_HOME", "/xdg-data", "/xdg-data/test-bench" },
        { "data", HostOs.Linux, "XDG_DATA_HOME", "data", "/home/p/.local/share/test-bench" },
        { "data", HostOs.Linux, "XDG_CONFIG_HOME", "/xdg", "/home/p/.local/share/test-bench" },
        { "data", HostOs.Windows, "APPDATA", @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Roaming|Test Bench" },
        { "data", HostOs.MacOS, "XDG_DATA_HOME", "/xdg-data", "/home/p/Library/Application Support/Test Bench" },
        { "cache", HostOs.Linux, "XDG_CACHE_HOME", "/xdg-cache", "/xdg-cache/test-bench" },
        { "cache", HostOs.Linux, "XDG_CACHE_HOME", "", "/home/p/.cache/test-bench" },
        { "cache", HostOs.Linux, null, null, "/home/p/.cache/test-bench" },
        { "cache", HostOs.Windows, "LOCALAPPDATA", @"C:\Users\p\AppData\Local", @"C:\Users\p\AppData\Local|Test Bench|cache" },
        { "cache", HostOs.Windows, null, null, "/home/p|AppData|Local|Test Bench|cache" },
        { "cache", HostOs.MacOS, "XDG_CACHE_HOME", "/xdg-cache", "/home/p/Library/Caches/Test Bench" },
    };

    /// <summary>
    /// On Linux an XDG value counts when it is an absolute path: "relative/xdg", "data", " " and ""
    /// fall back to the folder under home. A variable meant for another kind is ignored, as
    /// XDG_CONFIG_HOME is for data, and the macOS rows ignore XDG variables altogether.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_folder_follows_the_conventions_of_its_system(string kind, HostOs os, string? variable, string? value, string expected)
    {
        // Answers for the row's one variable and gives null for other names, so the real
        // environment cannot influence the result. With a null variable no name matches and the
        // fallback is taken.
        string? Env(string name) => name == variable ? value : null;
        var app = TestIdentity.Value;

        var folder = kind switch
        {
            "config" => PlatformFolders.ConfigDirectory(app, os, Env, Home),
            "state" => PlatformFolders.StateDirectory(app, os, Env, Home),
            "data" => PlatformFolders.DataDirectory(app, os, Env, Home),
            _ => PlatformFolders.CacheDirectory(app, os, Env, Home),
        };

        // On a Linux machine "/home/p|AppData|Roaming|Test Bench" becomes
        // "/home/p/AppData/Roaming/Test Bench", even though the row describes Windows. Separators
        // written out in a row stay as they are.
        Assert.Equal(expected.Replace("|", Path.DirectorySeparatorChar.ToString(), StringComparison.Ordinal), folder);
    }

    [Fact]
    public void The_public_folders_are_named_after_the_current_identity()
    {
        using var _ = TestIdentity.Use();

        foreach (var folder in new[] { PlatformFolders.ConfigDirectory(), PlatformFolders.StateDirectory(), PlatformFolders.DataDirectory(), PlatformFolders.CacheDirectory() })
        {
            Assert.True(Path.IsPathRooted(folder), folder);
            // Linux uses the identity's folder name, the other systems its display name.
            Assert.Contains(PlatformFolders.Current == HostOs.Linux ? "test-bench" : "Test Bench", folder, StringComparison.Ordinal);
        }
        // Distinctness is checked on Linux alone because kinds share folders elsewhere: config and
        // data on Windows, and config, state and data on macOS, as the table shows.
        if (PlatformFolders.Current == HostOs.Linux)
            Assert.Equal(4, new[] { PlatformFolders.ConfigDirectory(), PlatformFolders.StateDirectory(), PlatformFolders.DataDirectory(), PlatformFolders.CacheDirectory() }.Distinct(StringComparer.Ordinal).Count());
    }
}
