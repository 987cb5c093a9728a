using Engine.Desktop.Window;

namespace Desktop.Tests.Window;

public sealed class IdlePacerTests
{
    [Fact]
    public void Full_rate_after_input_then_ambient_while_the_picture_changes_then_still()
    {
        var pacer = new IdlePacer { AmbientInterval = 1.0 / 30.0 };
        pacer.NoteInput(10.0);
        pacer.NotePicture(changed: true, 10.0);
        Assert.Equal(0, pacer.Interval(12.9));

        // Nobody touched anything for three seconds; the picture still moves.
        pacer.NotePicture(changed: true, 13.2);
        Assert.Equal(pacer.AmbientInterval, pacer.Interval(13.3));

        // Half a second without a changed picture: the still rate, never slower than the world's longest step.
        Assert.Equal(pacer.StillInterval, pacer.Interval(13.8));
        Assert.True(pacer.StillInterval <= new HostOptions().MaxDeltaSeconds + 1e-6);

        // Any input brings the full rate back at once.
        pacer.NoteInput(20.0);
        Assert.Equal(0, pacer.Interval(20.0));
    }

    [Fact]
    public void A_fresh_pacer_starts_at_full_rate_only_after_input()
    {
        var pacer = new IdlePacer { AmbientInterval = 1.0 / 30.0 };
        pacer.NotePicture(changed: false, 0.0);
        // The first frame counts as a change, so the ambient rate applies before the still one.
        Assert.Equal(pacer.AmbientInterval, pacer.Interval(0.1));
        Assert.Equal(pacer.StillInterval, pacer.Interval(1.0));
    }
}
