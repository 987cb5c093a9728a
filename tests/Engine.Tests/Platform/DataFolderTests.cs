/*
 * Checks the data folder PlatformFolders picks for a given system, using a fake variable lookup
 * and home folder so that every system's rule can be tested on any machine.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// An XDG value counts only when it is an absolute path; the relative one in the second row
    /// falls back to the folder below home.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "/xdg-data", "/xdg-data/ninefold")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME", "relative/ignored", "/home/p/.local/share/ninefold")]
    [InlineData(HostOs.Linux, null, null, "/home/p/.local/share/ninefold")]
    [InlineData(HostOs.Windows, "APPDATA", @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Roaming|Ninefold")]
    [InlineData(HostOs.MacOS, null, null, "/home/p/Library/Application Support/Ninefold")]
    public void The_data_folder_follows_each_system(HostOs os, string? variable, string? value, string expected)
    {
        string? Env(string name) => name == variable ? value : null;

        // "|" in the expected text becomes the separator of the machine running the test.
        Assert.Equal(expected.Replace("|", Path.DirectorySeparatorChar.ToString(), StringComparison.Ordinal), PlatformFolders.DataDirectory(os, Env, "/home/p"));
    }
}
