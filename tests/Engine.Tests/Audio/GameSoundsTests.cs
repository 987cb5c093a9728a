/*
 * Renders the game's real sounds.json and checks the result against fixed limits. SoundsFile finds
 * the file from the test's output folder, SoundBankLoader reads it, and the clips rendered from
 * the bank are measured with ClipMeasure. Changing a sound in the content file can therefore fail
 * this test without a code change.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

/// <summary>The shipped sounds file loads, renders, and keeps the levels and lengths the game relies on.</summary>
public class GameSoundsTests
{
    private static readonly string[] Required =
    [
        "click", "card_deal", "card_slide", "hit", "sword", "enemy_die", "coin", "coins_many", "diamond", "heal",
        "poison", "explosion", "trap", "level_up", "win", "lose", "type_blip", "popup_open", "popup_close", "steal", "music",
    ];

    private static string SoundsFile()
    {
        // Walks up from the build output until a folder holds the solution file, so it does not
        // depend on how deep that output lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ninefold.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "sounds", "sounds.json");
            }
        }

        throw new InvalidOperationException("Ninefold.slnx not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_game_sound_loads_and_renders_within_limits()
    {
        var bank = SoundBankLoader.Load(SoundsFile());
        var clips = bank.RenderAll();

        // The first argument is the superset: extra sounds in the file are allowed, missing ones
        // are not.
        Assert.Subset(clips.Keys.ToHashSet(), Required.ToHashSet());
        foreach (var (name, clip) in clips)
        {
            var peak = ClipMeasure.Peak(clip);
            Assert.True(peak > 0 && peak <= SoundSynthesizer.Peak * short.MaxValue, $"{name}: peak {peak}");
            // A loop runs on into its own start, so it need not end near silence; the music's seam
            // is checked below instead.
            if (!bank.Sounds[name].Loop)
            {
                Assert.True(Math.Abs((int)clip.Samples[^1]) < 200, $"{name} ends with a click ({clip.Samples[^1]})");
            }
        }

        var music = clips["music"];
        Assert.True(bank.Sounds["music"].Loop);
        Assert.InRange(music.Length, 16f, 32f);
        // The jump from last to first sample may be no larger than a step already present inside
        // the music.
        Assert.True(Math.Abs(music.Samples[^1] - music.Samples[0]) <= ClipMeasure.LargestStep(music), "music loop seam");
        Assert.InRange(clips["win"].Length, 1.7f, 2.6f);
        Assert.InRange(clips["lose"].Length, 1.2f, 2.0f);
        Assert.True(clips["type_blip"].Length < 0.06f);
        Assert.True(clips["click"].Length < 0.1f);
    }
}
