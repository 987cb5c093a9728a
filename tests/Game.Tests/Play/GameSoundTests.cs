using System.Numerics;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Logging;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.Play;

/// <summary>The shipped content's sounds in play, with stand-in clips for every sound name, and the sound button.</summary>
public class GameSoundTests
{
    private static readonly GameContent Shipped = ContentLoader.Load(ContentFolder.Real());

    /// <summary>
    /// The names come from the sound bank's own keys, so a sound added there gets a clip here too.
    /// Each clip is 1,000 zero samples.
    /// </summary>
    private static GameClips StandIns()
    {
        var names = SoundBankLoader.Load(Path.Combine(ContentFolder.Real(), "sounds", "sounds.json")).Sounds.Keys;
        return new GameClips(names.Select(n => new AudioClip(n, 1000, 1, new short[1000])));
    }

    private static AudioManager Audio => ServiceLocator.Get<AudioManager>();

    /// <summary>
    /// Reads the assigned clip, not whether it is still playing, so a short effect that has ended
    /// can still be found. Units without a clip drop out through OfType.
    /// </summary>
    private static List<string> RingClips() => [.. Audio.unitQueue.Select(u => u.source.Clip?.Name).OfType<string>()];

    [Fact]
    public void A_run_plays_its_music_in_a_loop_a_deal_sound_per_card_and_the_kill_sound_on_a_slain_enemy()
    {
        using var game = GameHarness.Start(Shipped, seed: 7, clips: StandIns());
        var audio = Audio;
        var music = Assert.Single(audio.loopUnits);
        Assert.Equal(("music", true, true, 0.5f), (music.source.Clip?.Name, music.source.Loop, music.source.IsPlaying, music.source.Volume));
        // One sound for each of the nine cells, the hero's included.
        Assert.Equal(9, RingClips().Count(n => n == "card_deal"));

        game.Arrange("rat rat:2 rat", "rat hero rat", "rat rat rat");
        game.Move(new Coord(0, 1));
        var played = RingClips();
        Assert.Contains("hit", played);
        Assert.Contains("enemy_die", played);
        Assert.True(music.source.IsPlaying);
    }

    [Theory]
    [InlineData(0, -AudioManager.ColumnPan)]
    [InlineData(1, 0f)]
    [InlineData(2, AudioManager.ColumnPan)]
    public void A_cards_sound_comes_from_its_column(int column, float pan)
    {
        using var game = GameHarness.Start(Shipped, seed: 7, clips: StandIns());
        // The hero in the middle, a rat beside it in the column asked for (or above it in the middle one).
        game.Arrange("rat rat rat", column == 1 ? "rat hero rat" : column == 0 ? "rat hero coin" : "coin hero rat", "coin coin coin");
        game.Move(column == 1 ? new Coord(0, 1) : new Coord(1, column));
        // The blow and the death are the rat's sounds; it has left the board when it dies, and is still heard from its column.
        foreach (var name in new[] { "hit", "enemy_die" })
            Assert.Equal(pan, Audio.unitQueue.Last(u => u.source.Clip?.Name == name).source.PanStereo, 4);
        // The run's music stays in the middle.
        Assert.Equal(0f, Assert.Single(Audio.loopUnits).source.PanStereo);
    }

    [Fact]
    public void Headless_the_game_is_silent_and_the_sound_button_toggles_without_making_a_move()
    {
        // Capturing before the start lets the final check cover warnings from loading as well as
        // from the taps.
        using var log = Log.Capture();
        using var game = GameHarness.Start(Shipped, seed: 7);
        var audio = Audio;
        Assert.All(audio.unitQueue.Concat(audio.loopUnits), u => Assert.False(u.source.IsPlaying));
        Assert.Equal(1f, game.World.Audio.MasterVolume);

        var button = game.World.FindObjectByName(SoundButton.ButtonName)!;
        var icon = button.FindChild("Icon")!.GetComponent<Engine.UI.UiImage>()!;
        Assert.Equal("icon_sound_on", icon.Sprite);
        // The button's offset is counted from the canvas point (1080, 1920), then converted
        // because the pointer works in screen positions.
        var centre = game.World.Ui.CanvasToScreen(new Vector2(1080f, 1920f) + SoundButton.Offset);
        var board = game.Snapshot();

        game.World.Pointer.Tap(centre);
        game.Advance(0.5f);
        Assert.Equal((0f, "icon_sound_off"), (game.World.Audio.MasterVolume, icon.Sprite));
        // The fallback of -1 tells a stored 0 from a setting that was not written.
        Assert.Equal(0f, GameSettings.Find().GetFloat(AudioManager.VolumeKey, -1f));
        // An equal snapshot shows that the tap on the button did not reach the board as a move.
        Assert.Equal(board, game.Snapshot());

        game.World.Pointer.Tap(centre);
        game.Advance(0.5f);
        Assert.Equal((1f, "icon_sound_on"), (game.World.Audio.MasterVolume, icon.Sprite));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
