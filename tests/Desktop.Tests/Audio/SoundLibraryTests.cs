/*
 * Checks that a JSON file of sound descriptions turns into named audio clips, and that bad content
 * costs only the sounds. Load is expected to return a usable, empty library in every failure case
 * here and to log exactly one error, so callers need no exception handling for these cases. The
 * last test loads the game's real sound file.
 */
using Engine.Desktop.Audio;
using Engine.Logging;

namespace Desktop.Tests.Audio;

public sealed class SoundLibraryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("broken.json", "{ \"sounds\": { \"click\": ", "broken.json")]
    [InlineData("typo.json", """{ "sounds": { "click": { "layers": [ { "waveform": "kazoo", "duration": 0.1 } ] } } }""", "waveform")]
    public void Content_error_is_logged_with_file_or_field_and_leaves_silence(string name, string json, string expected)
    {
        using var log = Log.Capture();

        var library = SoundLibrary.Load(folder.Write(name, json));

        Assert.Equal(0, library.Count);
        Assert.False(library.TryGet("click", out _));
        // Exactly one error line is allowed, and it must name the file as well as the field at
        // fault when the JSON itself parses.
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains(name, error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_file_is_logged_and_leaves_silence()
    {
        using var log = Log.Capture();

        var library = SoundLibrary.Load(Path.Combine(folder.Path, "sounds.json"));

        Assert.Equal(0, library.Count);
        Assert.Contains("sounds.json", Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shipped_sounds_render_into_named_clips()
    {
        var library = SoundLibrary.Load(Path.Combine(RepoPaths.Content, "sounds", "sounds.json"));

        Assert.True(library.TryGet("click", out var click));
        Assert.True(click.Length > 0f);
        // A clip can have a length and still be silent, so at least one sample must differ from
        // zero.
        Assert.Contains(click.Samples, s => s != 0);
        Assert.All(library.Names, n => Assert.True(library.TryGet(n, out _)));
    }
}
