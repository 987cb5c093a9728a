using System.Text;

namespace Engine.Text;

/// <summary>
/// A made-up language for testing layouts: every letter gets an accent and every text grows by about 40 %, so a
/// label that only just fits in English shows up at once, and a text that bypasses the tables stands out unaccented.
/// Placeholders ("{count}") are kept as they are.
/// </summary>
public static class PseudoText
{
    public const string Code = "qps";

    private const string Plain = "abcdeghiklnorstuyzABCDEGHIKLNORSTUYZ";
    private const string Accented = "åƀçđéĝĥîķļñöŕšţûýžÅƁÇĐÉĜĤÎĶĻÑÖŔŠŢÛÝŽ";

    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var builder = new StringBuilder(text.Length * 2);
        var letters = 0;
        var depth = 0;
        foreach (var c in text)
        {
            if (c == '{') depth++;
            if (depth > 0)
            {
                builder.Append(c);
                if (c == '}') depth--;
                continue;
            }
            var i = Plain.IndexOf(c, StringComparison.Ordinal);
            builder.Append(i >= 0 ? Accented[i] : c);
            letters++;
        }
        // Padding is 40 % of the characters outside placeholders, at least one, so even "OK" grows.
        var pad = Math.Max(1, (int)Math.Ceiling(letters * 0.4));
        if (pad >= 2) builder.Append(' ');
        for (var i = 0; i < pad - 2; i++) builder.Append('·');
        builder.Append('~');
        return builder.ToString();
    }
}
