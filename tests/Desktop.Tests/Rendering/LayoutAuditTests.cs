/*
 * Checks that LayoutAudit reports text that overflows its box or overlaps another text, and that
 * TextFit enlarges text only as far as its box allows. Scene makes a world with a stretched
 * canvas, Text hangs labels of size 40 on it, and the audit is then run on that world. TenEach
 * gives each letter the same width, so the expected sizes can be worked out by hand.
 */
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;

namespace Desktop.Tests.Rendering;

public class LayoutAuditTests
{
    // Every glyph 10 wide at a base size of 20: a text of size 40 takes 20 units a letter.
    private sealed class TenEach : IGlyphAdvance
    {
        public float Advance(int codepoint) => 10f;
    }

    private static readonly TenEach Metrics = new();

    /// <summary>
    /// The centre comes before the size here but after it in Place, and swapping the two vectors
    /// still compiles. Centres are offsets from the middle of the canvas.
    /// </summary>
    private static UiText Text(SceneObject canvas, string name, string text, Vector2 centre, Vector2 size, bool wrap = true)
    {
        var obj = new SceneObject(canvas.World, name, canvas);
        obj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), size, centre);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = 40f;
        label.Wrap = wrap;
        return label;
    }

    private static (World World, SceneObject Canvas) Scene()
    {
        var world = new World();
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>().Stretch();
        world.Step(0f);
        return (world, canvas);
    }

    [Fact]
    public void Text_wider_or_taller_than_its_box_and_texts_that_overlap_are_reported_and_a_sound_layout_is_not()
    {
        var (world, canvas) = Scene();
        var audit = new LayoutAudit(Metrics, 20f);
        // Four letters of 20 units take 80 of the 100 wide, and one line of 40 fits the 50 high,
        // so nothing is reported.
        Text(canvas, "Fits", "abcd", new Vector2(0f, 400f), new Vector2(100f, 50f));
        Assert.Empty(audit.Run(world));

        Text(canvas, "One Line", "abcdefgh", new Vector2(0f, 0f), new Vector2(100f, 50f), wrap: false);  // 160 in 100
        Text(canvas, "Wrapped", "ab cd ef gh", new Vector2(0f, -400f), new Vector2(100f, 50f));           // two lines of 100, 80 high
        var faults = audit.Run(world);
        Assert.Equal(2, faults.Count);
        Assert.Contains(faults, f => f.Contains("Canvas/One Line", StringComparison.Ordinal) && f.Contains("160x40 in 100x50", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Canvas/Wrapped", StringComparison.Ordinal) && f.Contains("100x80 in 100x50", StringComparison.Ordinal));

        var (world2, canvas2) = Scene();
        // Each text is 80 wide and fits its own box, but the centres are only 40 apart, so the
        // texts share a strip 40 wide.
        Text(canvas2, "Left", "abcd", new Vector2(-20f, 0f), new Vector2(100f, 50f));
        Text(canvas2, "Right", "abcd", new Vector2(20f, 0f), new Vector2(100f, 50f));
        Assert.Equal(["overlapping texts: Canvas/Left and Canvas/Right"], audit.Run(world2));
    }

    [Fact]
    public void A_text_that_follows_the_scale_grows_as_far_as_its_box_allows_and_never_below_its_size()
    {
        var (world, canvas) = Scene();
        world.Ui.TextScale = 2f;
        var roomy = Text(canvas, "Roomy", "ab", new Vector2(0f, 400f), new Vector2(200f, 100f));
        var tight = Text(canvas, "Tight", "abcd", new Vector2(0f, 0f), new Vector2(100f, 50f), wrap: false);
        roomy.FollowsTextScale = tight.FollowsTextScale = true;
        var fit = new TextFit(Metrics, 20f);

        Assert.Equal(80f, fit.Size(roomy, roomy.FitSpans, 200f, 100f, 40f, 80f, true), 2);
        var tightSize = fit.Size(tight, tight.FitSpans, 100f, 50f, 40f, 80f, false);
        Assert.InRange(tightSize, 49f, 50.5f);                       // four letters of size s take 2s: about 50, within the fit's half unit
        // Four letters take 2s, so a width of 60 would need size 30; the result stops at the lower
        // bound of 40.
        Assert.Equal(40f, fit.Size(tight, tight.FitSpans, 60f, 50f, 40f, 80f, false)); // does not fit even at its size
        var searches = fit.Searches;
        fit.Size(tight, tight.FitSpans, 60f, 50f, 40f, 80f, false);
        Assert.Equal(searches, fit.Searches);                        // the same question is answered from what was kept
        Assert.Empty(new LayoutAudit(Metrics, 20f).Run(world));      // measured at the grown size, both still fit
    }
}
