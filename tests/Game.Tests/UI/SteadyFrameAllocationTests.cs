using Engine.Input;
using Engine.Scenes;
using Engine.Speech;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.UI;
using Ninefold.UI.Desktop;
using Ninefold.UI.Pause;
using Tamsk;

namespace Game.Tests.UI;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void Idle_frames_with_the_hover_glow_on_a_neighbour_allocate_nothing()
    {
        using var game = GameHarness.Start();
        game.Arrange("stone stone stone", "stone hero stone", "stone stone stone");
        ServiceLocator.Get<DialogManager>().Hide();
        game.World.Pointer.MoveTo(game.ScreenPointOf(new Coord(0, 1)));
        game.Advance(2f);
        Assert.NotNull(game.World.FindFirstObjectOfType<HoverMark>()!.Target);

        // Two windows of 300 frames; the quieter one counts. A frame that allocates every time fails both, while a
        // one-off (a cache filled the first time a busy machine's clock crosses some mark) spoils only one.
        var perFrame = double.MaxValue;
        for (var window = 0; window < 2 && perFrame > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) game.Step();
            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0);
        }

        Assert.Equal(0.0, perFrame);
    }

    [Fact]
    public void Paused_frames_allocate_nothing()
    {
        using var game = GameHarness.Start();
        ServiceLocator.Get<PauseMenu>().Open();
        game.Advance(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) game.Step();

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Idle_frames_with_the_voice_on_and_a_pad_fed_every_frame_allocate_nothing()
    {
        using var stream = new StringWriter();
        using var speech = new SpeechOutput(null, new TextSpeechSink(stream, owned: false), null) { Enabled = true };
        using var game = GameHarness.Start(setup: () => World.Current.Speech = speech);
        ServiceLocator.Get<DialogManager>().Hide();
        // A press on the pad switches the prompts to its buttons; then the pad is only reported, as the backend does.
        game.World.Gamepad.Feed(0, PadState.Holding(), "Test Pad");
        game.Step();
        game.World.Gamepad.Feed(0, PadState.Holding(PadButton.Y));
        game.Step();
        game.World.Gamepad.Feed(0, PadState.Holding());
        game.Advance(3f);
        Assert.True(speech.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Contains("Controller connected: Test Pad", stream.ToString(), StringComparison.Ordinal);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            game.World.Gamepad.Feed(0, new PadState(0, LeftX: 0.1f));
            game.Step();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
