/*
 * Breaks a scratch copy of the content in one way per test and checks the faults that loading
 * reports. Faults makes the copy, applies the damage, requires the load to fail and returns the
 * messages. The limits come from ContentLimits, so the oversized inputs grow along with them.
 */
using Ninefold.Content;

namespace Game.Tests.Content;

/// <summary>Content far larger than anything authored is refused by the check, with the file and field named.</summary>
public class ContentLimitTests
{
    /// <summary>
    /// The damage runs before the load and gets the path of the copy. The messages are gathered
    /// into a list before the folder is deleted on return.
    /// </summary>
    private static IReadOnlyList<string> Faults(Action<string> breakIt)
    {
        using var folder = ContentFolder.Copy();
        breakIt(folder.Path);
        Assert.Null(ContentLoader.TryLoad(folder.Path, out var errors));
        return errors.All.Select(e => e.Message).ToList();
    }

    [Fact]
    public void A_text_past_the_length_limit_is_a_fault_naming_the_field()
    {
        var faults = Faults(root =>
        {
            var path = Path.Combine(root, "cards", "brews.json");
            var text = File.ReadAllText(path);
            // Finds the position just after the opening quote of the first description, so the
            // filler lands inside the string and the JSON stays valid.
            var at = text.IndexOf("\"description\": \"", StringComparison.Ordinal) + "\"description\": \"".Length;
            File.WriteAllText(path, text.Insert(at, new string('a', ContentLimits.MaxTextLength)));
        });
        // Single also proves that the long text causes no further faults.
        var fault = Assert.Single(faults);
        Assert.StartsWith("cards/brews.json: ", fault, StringComparison.Ordinal);
        Assert.Contains("\"description\"", fault, StringComparison.Ordinal);
        Assert.Contains($"longer than the limit of {ContentLimits.MaxTextLength}", fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_json_file_past_the_size_limit_is_refused_unread()
    {
        var faults = Faults(root =>
        {
            var path = Path.Combine(root, "campaign", "campaign.json");
            // The filler alone is as large as the limit, so the file is over it whatever it held
            // before. It sits in a line comment after the JSON.
            File.AppendAllText(path, "\n//" + new string(' ', (int)ContentLimits.MaxJsonFileBytes));
        });
        Assert.Contains(faults, f => f.StartsWith("campaign/campaign.json: file: field \"(file)\"", StringComparison.Ordinal) && f.Contains("larger than the limit", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("fifo", "named pipe")]
    [InlineData("zero", "character device")]
    [InlineData("outside", "outside its folder")]
    public async Task A_content_file_that_is_no_ordinary_file_is_a_fault_and_is_never_waited_on(string kind, string reason)
    {
        // The test relies on mkfifo, /dev/zero and /etc/hostname, which Windows lacks.
        if (OperatingSystem.IsWindows()) return;
        // Loading runs as a separate task because opening a pipe without a writer can block for
        // good and /dev/zero never ends. A load that hangs then fails the test instead of stalling
        // it.
        var load = Task.Run(() => Faults(root =>
        {
            var path = Path.Combine(root, "campaign", "campaign.json");
            // The real file has to go first, since neither mkfifo nor a symbolic link replaces an
            // existing one.
            File.Delete(path);
            if (kind == "fifo")
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
                // Waits until the pipe exists, or the load could find no file at all.
                mkfifo.WaitForExit();
            }
            else
            {
                File.CreateSymbolicLink(path, kind == "zero" ? "/dev/zero" : "/etc/hostname");
            }
        }));
        // WhenAny returns whichever task ends first, so getting the delay back means that the load
        // took over ten seconds.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Contains(await load, f => f.StartsWith("campaign/campaign.json: file:", StringComparison.Ordinal) && f.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Card_files_past_their_total_limit_are_refused()
    {
        var faults = Faults(root =>
        {
            // Each file is under the per-file limit; together they are far past the total.
            var filler = "{\"cards\": []}\n//" + new string(' ', (int)ContentLimits.MaxJsonFileBytes - 100);
            // Each file is 84 bytes short of the per-file limit, so five of them come to almost
            // five times that limit.
            for (var i = 0; i < 5; i++) File.WriteAllText(Path.Combine(root, "cards", $"filler{i}.json"), filler);
        });
        // The fault names the folder, as no single file is too large.
        Assert.Contains(faults, f => f.StartsWith("cards: folder:", StringComparison.Ordinal) && f.Contains("more than the limit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_past_the_size_limit_is_a_fault_naming_it()
    {
        // The filler is a closed XML comment after the drawing, so size is the only thing wrong
        // with the picture.
        var faults = Faults(root =>
            File.AppendAllText(Path.Combine(root, "art", "background.svg"), "<!--" + new string('x', (int)ContentLimits.MaxPictureBytes) + "-->"));
        Assert.Contains(faults, f => f.StartsWith("art/background.svg: ", StringComparison.Ordinal) && f.Contains("larger than the limit", StringComparison.Ordinal));
    }
}
