/*
 * Checks how rich text is broken into lines and struck or plain segments, and when a layout is
 * computed again. A stand-alone metric gives every code point a width of 10, so expected widths
 * are simply ten times a count. Build parses the text and updates a new layout with it, and
 * LinesOf turns the result back into strings for comparison.
 */
using Engine.Desktop.Rendering;
using Engine.Graphics;

namespace Desktop.Tests.Rendering;

public class TextLayoutTests
{
    private sealed class TenEach : IGlyphAdvance
    {
        public float Advance(int codepoint) => 10f;
    }

    private static readonly TenEach Metrics = new();

    /// <summary>
    /// Follows the layout's indices: a line names a run of segments, and a segment names a run of
    /// code points. A line with no visible text comes back as an empty string, which is how a blank
    /// line is checked.
    /// </summary>
    private static string[] LinesOf(TextLayout layout)
    {
        var cps = layout.Codepoints;
        var result = new string[layout.LineCount];
        for (var l = 0; l < layout.LineCount; l++)
        {
            var line = layout.Lines[l];
            var text = "";
            for (var s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
            {
                var seg = layout.Segments[s];
                // A code point above U+FFFF needs two chars, so a plain cast to char would damage
                // it.
                foreach (var c in cps.Slice(seg.Start, seg.Count)) text += char.ConvertFromUtf32(c);
            }
            result[l] = text;
        }
        return result;
    }

    /// <summary>
    /// A wrap width of 0 means no limit; lines then end only at line breaks in the text.
    /// </summary>
    private static TextLayout Build(string text, float wrap)
    {
        var layout = new TextLayout();
        var spans = RichText.Parse(text);
        layout.Update(spans, spans, wrap, Metrics);
        return layout;
    }

    /// <summary>
    /// "aaa bbb" is seven code points, so 70 wide: it fits into 75 and exactly into 70, but at 65
    /// each word gets its own line. The space at a wrap belongs to neither line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 0f, new[] { "aaa bbb ccc" })]
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 70f, new[] { "aaa bbb", "ccc" })]       // exactly fits
    [InlineData("aaa bbb ccc", 65f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefgh", 30f, new[] { "abc", "def", "gh" })]        // a word longer than the width is cut
    [InlineData("one\ntwo three", 0f, new[] { "one", "two three" })]
    [InlineData("a\n\nb", 0f, new[] { "a", "", "b" })]
    [InlineData("<s>aaa bbb</s> ccc", 75f, new[] { "aaa bbb", "ccc" })] // marks do not take room
    public void Lines_wrap_at_spaces_within_the_width(string text, float wrap, string[] expected)
    {
        Assert.Equal(expected, LinesOf(Build(text, wrap)));
    }

    [Fact]
    public void Trailing_spaces_take_no_width_for_alignment()
    {
        var layout = Build("ab   ", 0f);

        // Five code points would measure 50, but only "ab" counts, so right-aligned or centred
        // text is not pushed aside by invisible spaces.
        Assert.Equal(20f, layout.Lines[0].Width);
        Assert.Equal(20f, layout.Width);
    }

    [Fact]
    public void Struck_runs_become_their_own_segments_with_a_strike_over_the_visible_letters()
    {
        var layout = Build("a <s> bc </s>d", 0f);

        var segments = layout.Segments.ToArray();
        // "a " covers 0 to 20, " bc " covers 20 to 60 and "d" starts at 60. The struck segment
        // keeps its outer spaces, while its strike line leaves them out.
        Assert.Equal(3, segments.Length);
        Assert.Equal((false, 0f, 20f), (segments[0].Struck, segments[0].X, segments[0].Width));
        Assert.True(segments[1].Struck);
        Assert.Equal(20f, segments[1].X);
        Assert.Equal(40f, segments[1].Width);          // " bc "
        Assert.Equal(30f, segments[1].StrikeX);        // from "b" ...
        Assert.Equal(20f, segments[1].StrikeWidth);    // ... to "c"
        Assert.Equal((false, 60f), (segments[2].Struck, segments[2].X));
    }

    [Fact]
    public void A_strike_that_wraps_is_split_across_lines()
    {
        var layout = Build("<s>aaa bbb</s>", 45f);

        Assert.Equal(2, layout.LineCount);
        Assert.All(layout.Segments.ToArray(), s => Assert.True(s.Struck));
        // The whole text is 70 wide and breaks at 45. Each line strikes its own three letters, 3 *
        // 10, and nothing is drawn for the space between them.
        Assert.Equal(30f, layout.Segments[0].StrikeWidth);
        Assert.Equal(30f, layout.Segments[1].StrikeWidth);
    }

    [Fact]
    public void The_layout_is_rebuilt_only_when_the_text_or_width_changes()
    {
        var layout = new TextLayout();
        var spans = RichText.Parse("aaa bbb");

        Assert.True(layout.Update(spans, spans, 50f, Metrics));
        Assert.False(layout.Update(spans, spans, 50f, Metrics));
        // A width differing by only 0.001 counts as the same, so tiny rounding differences do not
        // cause a new layout.
        Assert.False(layout.Update(spans, spans, 50.001f, Metrics));
        Assert.True(layout.Update(spans, spans, 100f, Metrics));
        var other = RichText.Parse("aaa bbb");
        // Equal text parsed a second time still counts as changed, so a caller has to pass the
        // same parsed spans again to keep its layout.
        Assert.True(layout.Update(other, other, 100f, Metrics));
    }

    [Fact]
    public void Code_points_outside_the_basic_plane_are_kept_whole()
    {
        var layout = Build("a\U0001F600b", 0f);

        // The emoji is two UTF-16 units but one code point. Counted by units, the width would be
        // 40 instead of 30.
        Assert.Equal(new[] { 'a', 0x1F600, 'b' }, layout.Codepoints.ToArray());
        Assert.Equal(30f, layout.Width);
    }
}
