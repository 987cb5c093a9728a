/*
 * Checks how PlatformInfo opens links and resolves the development flag and application id. Most
 * link tests pass a system and the Record callback to OpenUrl, so no real process starts and the
 * ProcessStartInfo that would have been used can be examined. One test goes through the public
 * overload instead, which takes its starter from a static property. Tests that change static state
 * save it or know its neutral value, and put it back before they end.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Tests.Platform;

// Serial: the app identity and the process starter are one per process.
[Collection(ProcessWide.Name)]
public class PlatformInfoTests
{
    /// <summary>
    /// Holds spaces, quotes and shell metacharacters, so splitting, quoting or shell expansion
    /// anywhere on the way would change the text and fail the comparison.
    /// </summary>
    private const string Awkward = "https://example.com/a b?q=\"x\";rm -rf ~&y=$(id)|`z`";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty for
    /// each row of a theory.
    /// </summary>
    private readonly List<ProcessStartInfo> started = [];

    /// <summary>
    /// Returning true reports a successful start, which OpenUrl passes on as its own result.
    /// </summary>
    private bool Record(ProcessStartInfo info)
    {
        started.Add(info);
        return true;
    }

    [Theory]
    [InlineData(HostOs.Linux, "xdg-open")]
    [InlineData(HostOs.MacOS, "open")]
    public void The_opener_gets_the_link_as_one_argument_without_a_shell(HostOs os, string opener)
    {
        Assert.True(PlatformInfo.OpenUrl(Awkward, os, Record));

        var info = Assert.Single(started);
        Assert.Equal(opener, info.FileName);
        // One entry in ArgumentList reaches the opener as one argument, whatever characters it
        // holds. Arguments must stay empty, because a process start cannot use both forms.
        Assert.Equal([Awkward], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void On_Windows_the_link_goes_to_the_shell_association_unaltered()
    {
        Assert.True(PlatformInfo.OpenUrl(Awkward, HostOs.Windows, Record));

        var info = Assert.Single(started);
        Assert.Equal(Awkward, info.FileName);
        Assert.Empty(info.ArgumentList);
        Assert.Empty(info.Arguments);
        // The link is the file name here, and Windows resolves a URL to its registered program
        // only through shell execution.
        Assert.True(info.UseShellExecute);
    }

    /// <summary>
    /// The upper-case HTTP row shows that schemes are compared without regard to case, and the link
    /// is still passed on as it was written.
    /// </summary>
    [Theory]
    [InlineData("https://ninefold.example/play")]
    [InlineData("HTTP://ninefold.example")]
    [InlineData("market://details?id=com.ninefold.cardgame")]
    [InlineData("mailto:team@ninefold.example?subject=Hi")]
    public void Links_with_allowed_schemes_are_opened(string url)
    {
        Assert.True(PlatformInfo.OpenUrl(url, HostOs.Linux, Record));
        Assert.Equal([url], Assert.Single(started).ArgumentList);
    }

    /// <summary>
    /// The rows cover schemes that are not allowed, plain paths and options, web links without a
    /// host, control characters (line feed, NUL, U+007F, U+0085), and blank or null input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://ninefold.example/")]
    [InlineData("--help")]
    [InlineData("ninefold.example")]
    [InlineData("https:")]
    [InlineData("https:///path-only")]
    [InlineData("https://ninefold.example/\n--version")]
    [InlineData("https://ninefold.example/\0")]
    [InlineData("https://ninefold.example/\u007f")]
    [InlineData("https://ninefold.example/\u0085")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Other_links_are_refused_with_a_warning_and_nothing_starts(string? url)
    {
        using var capture = Log.Capture();

        Assert.False(PlatformInfo.OpenUrl(url, HostOs.Linux, Record));

        Assert.Empty(started);
        Assert.True(capture.Contains(LogLevel.Warning, "Refused to open link"));
    }

    [Fact]
    public void An_opener_that_fails_to_start_gives_false_and_a_warning()
    {
        using var capture = Log.Capture();

        // A starter can fail in two ways, by throwing or by returning false. Both must end as a
        // false result, with the exception's message or the link in the warning.
        Assert.False(PlatformInfo.OpenUrl("https://a.example", HostOs.Linux, _ => throw new Win32Exception(2, "No such file or directory")));
        Assert.False(PlatformInfo.OpenUrl("https://b.example", HostOs.Linux, _ => false));

        Assert.True(capture.Contains(LogLevel.Warning, "No such file or directory"));
        Assert.True(capture.Contains(LogLevel.Warning, "https://b.example"));
    }

    [Fact]
    public void The_public_entry_uses_the_replaceable_starter()
    {
        // The starter is static, so the old one is kept and restored in the finally block even if
        // the assertion fails.
        var previous = PlatformInfo.ProcessStarter;
        PlatformInfo.ProcessStarter = Record;
        using var identity = TestIdentity.Use();
        try
        {
            Assert.True(PlatformInfo.OpenUrl("market://details?id=" + PlatformInfo.ApplicationId));
        }
        finally
        {
            PlatformInfo.ProcessStarter = previous;
        }

        // The link is the argument on Linux and macOS and the file name on Windows.
        var info = Assert.Single(started);
        Assert.Contains("market://details?id=org.example.testbench", info.ArgumentList.Append(info.FileName));
    }

    /// <summary>
    /// The variable is trimmed, so " 1 " counts as "1". Null and empty text leave the decision to
    /// the build: both rows with a debug build of true give true.
    /// </summary>
    [Theory]
    [InlineData("1", false, true)]
    [InlineData("0", true, false)]
    [InlineData(" 1 ", false, true)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("yes", false, false)]
    [InlineData("", true, true)]
    public void The_development_flag_follows_the_environment_else_the_build(string? variable, bool debugBuild, bool expected)
    {
        Assert.Equal(expected, PlatformInfo.ResolveDevelopmentBuild(variable, debugBuild));
    }

    [Fact]
    public void The_development_flag_and_application_id_can_be_set()
    {
        var flag = PlatformInfo.IsDevelopmentBuild;
        try
        {
            // Inverting the current value makes the assignment visible in debug and release builds
            // alike.
            PlatformInfo.IsDevelopmentBuild = !flag;
            PlatformInfo.ApplicationId = "org.example.other";
            Assert.Equal(!flag, PlatformInfo.IsDevelopmentBuild);
            Assert.Equal("org.example.other", PlatformInfo.ApplicationId);
            Assert.Throws<ArgumentException>(() => PlatformInfo.ApplicationId = " ");
        }
        finally
        {
            PlatformInfo.IsDevelopmentBuild = flag;
            // Null returns the id to following the current identity.
            PlatformInfo.ApplicationId = null;
        }
    }
}
