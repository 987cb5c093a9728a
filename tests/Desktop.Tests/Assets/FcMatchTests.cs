using System.Diagnostics;
using Engine.Desktop.Assets;

namespace Desktop.Tests.Assets;

// Serial: PATH is the process's environment.
[Collection(ProcessWide.Name)]
/// <summary>The real locator asking a stand-in fc-match put first on PATH: its answer is read, and a hung one is cut short.</summary>
public sealed class FcMatchTests : IDisposable
{
    private readonly TempFolder bin = new();
    private readonly string? path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", path);
        bin.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_answer_is_used_and_a_hung_fc_match_costs_at_most_its_timeout(bool hangs)
    {
        // fc-match is the Unix font lookup; elsewhere the locator goes straight to the known files.
        if (OperatingSystem.IsWindows()) return;
        var answer = bin.Write("Answer.ttf", "not read here");
        var script = bin.Write("fc-match", hangs ? "#!/bin/sh\nsleep 20\n" : $"#!/bin/sh\nprintf '%s' '{answer}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment.SetEnvironmentVariable("PATH", bin.Path + ":" + path);

        var watch = Stopwatch.StartNew();
        var candidates = FontLocator.System.RegularCandidates(new FontOptions(Family: "Stand In"));

        Assert.Equal(!hangs, candidates.Contains(answer));
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, hangs ? 6 : 2);
    }
}
