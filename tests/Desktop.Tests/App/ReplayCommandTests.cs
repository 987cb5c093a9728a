/*
 * Runs ReplayCommand on input that leaves nothing to verify and checks both the exit code and the
 * reason written to the output writer. Each case starts from an empty temporary folder, and two of
 * them point the path at an entry made inside it.
 */
using App.Startup;

namespace Desktop.Tests.App;

public class ReplayCommandTests
{
    [Theory]
    [InlineData("empty folder", "no replays")]
    [InlineData("pipe", "named pipe")]
    [InlineData("early input", "input time")]
    public void Nothing_to_verify_says_so_and_exits_unreadable(string kind, string message)
    {
        using var folder = new TempFolder();
        var path = folder.Path;
        if (kind == "pipe")
        {
            // Without mkfifo the case cannot be set up, so on Windows it passes unchecked.
            if (OperatingSystem.IsWindows()) return;
            path = System.IO.Path.Combine(folder.Path, "run-1.jsonl");
            // Opening a pipe that has no writer normally blocks, so Run has to recognise it before
            // reading.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else if (kind == "early input")
        {
            // The first move has a negative time and the second a valid one.
            path = folder.Write("run-1.jsonl", "{\"type\":\"start\",\"format\":1,\"content\":\"c\",\"seed\":1}\n"
                + "{\"type\":\"input\",\"move\":{\"t\":-1000000000,\"kind\":\"cell\",\"x\":1,\"y\":0}}\n"
                + "{\"type\":\"input\",\"move\":{\"t\":1,\"kind\":\"cell\",\"x\":1,\"y\":0}}\n");
        }
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = ReplayCommand.Run(path, RepoPaths.Content, output, error);

        Assert.Equal(ReplayCommand.Unreadable, code);
        Assert.Contains(message, output.ToString(), StringComparison.Ordinal);
    }
}
