/*
 * Splits text into struck and plain runs by scanning once for the two marks while counting nesting
 * depth. Parse cuts a run at each mark and passes the list to Merge, which joins neighbours of
 * equal state; Strip reuses Parse and concatenates the run texts.
 */
namespace Engine.Graphics;

/// <summary>
/// Parses the strike-through marks "&lt;s&gt;" and "&lt;/s&gt;" (nesting counts; an unclosed mark runs to the end).
/// Other text, including unknown tags, is kept as written.
/// </summary>
public static class RichText
{
    private const string Open = "<s>";
    private const string Close = "</s>";

    public static RichTextSpan[] Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return [];
        if (!text.Contains('<', StringComparison.Ordinal)) return [new RichTextSpan(text, false)];
        var spans = new List<RichTextSpan>();
        var depth = 0;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            // Near the end of the text fewer characters are compared, so a cut-off mark fails to
            // match and stays as text.
            var isOpen = string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0;
            var isClose = !isOpen && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0;
            if (!isOpen && !isClose)
            {
                i++;
                continue;
            }
            // Runs before depth changes, because the text ahead of a mark belongs to the old
            // state.
            if (i > start) spans.Add(new RichTextSpan(text[start..i], depth > 0));
            // A stray close mark is dropped at depth 0, so it cannot cancel a later open one.
            depth = isOpen ? depth + 1 : Math.Max(0, depth - 1);
            i += isOpen ? Open.Length : Close.Length;
            start = i;
        }
        if (start < text.Length) spans.Add(new RichTextSpan(text[start..], depth > 0));
        return Merge(spans);
    }

    /// <summary>The text without marks.</summary>
    public static string Strip(string? text)
    {
        var spans = Parse(text);
        return spans.Length switch
        {
            0 => string.Empty,
            1 => spans[0].Text,
            _ => string.Concat(spans.Select(s => s.Text)),
        };
    }

    /// <summary>
    /// Nested marks cut runs without changing their state: a at depth 1 and b at depth 2 are both
    /// struck and become one run, ab.
    /// </summary>
    private static RichTextSpan[] Merge(List<RichTextSpan> spans)
    {
        var merged = new List<RichTextSpan>(spans.Count);
        foreach (var span in spans)
        {
            if (merged.Count > 0 && merged[^1].Struck == span.Struck)
                merged[^1] = new RichTextSpan(merged[^1].Text + span.Text, span.Struck);
            else
                merged.Add(span);
        }
        return [.. merged];
    }
}
