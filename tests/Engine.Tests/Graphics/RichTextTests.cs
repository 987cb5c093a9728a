/*
 * Checks how RichText.Parse cuts text into struck and plain runs at the strike marks, and that
 * UiText keeps its parsed runs until its text changes.
 */
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public class RichTextTests
{
    /// <summary>
    /// Each row holds the text, the expected runs and their struck flags, matched by index. Nested
    /// marks are counted, so in the fifth row the first closing mark leaves "y" struck. A stray
    /// closing mark vanishes without splitting the run, and other tags stay as text.
    /// </summary>
    public static TheoryData<string, string[], bool[]> Cases => new()
    {
        { "plain", ["plain"], [false] },
        { "Kill <s>3 bats</s> now", ["Kill ", "3 bats", " now"], [false, true, false] },
        { "<s>open to the end", ["open to the end"], [true] },
        { "a</s>b", ["ab"], [false] },
        { "<s><s>x</s>y</s>z", ["xy", "z"], [true, false] },
        { "<b>kept</b>", ["<b>kept</b>"], [false] },
        { "", [], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Strike_marks_split_text_into_runs(string text, string[] runs, bool[] struck)
    {
        var spans = RichText.Parse(text);
        Assert.Equal(runs, spans.Select(s => s.Text));
        Assert.Equal(struck, spans.Select(s => s.Struck));
        // Strip must agree with Parse: it returns the runs joined together.
        Assert.Equal(string.Concat(runs), RichText.Strip(text));
    }

    [Fact]
    public void Text_components_cache_runs_until_the_text_changes()
    {
        _ = new Engine.Scenes.World();
        var text = new UI.UiText { Text = "<s>a</s>" };
        // The check is on the reference, not the content: parsing again would give an equal list
        // but fail Assert.Same.
        var first = text.Spans;
        Assert.Same(first, text.Spans);
        text.Text = "b";
        Assert.NotSame(first, text.Spans);
    }
}
