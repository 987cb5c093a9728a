/*
 * Peels decimal digits off lowest first, then writes them back highest first with the rules'
 * separator between groups of three.
 */
namespace Engine.Text;

/// <summary>Whole numbers written the way a language groups them ("12,345", "12.345", "1234").</summary>
public static class NumberWriting
{
    public static string Format(long value, LanguageRules rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        Span<char> digits = stackalloc char[20];
        // Adding one before negating keeps long.MinValue from overflowing; the one is restored as
        // unsigned.
        var magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        var count = 0;
        do
        {
            digits[count++] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        }
        while (magnitude > 0);
        // With a minimum of 2, 1234 stays whole and 12345 is grouped.
        var grouped = count >= 3 + rules.MinimumGroupingDigits;
        var separators = grouped ? (count - 1) / 3 : 0;
        // At most 19 digits, six separators and a sign: 26.
        Span<char> text = stackalloc char[28];
        var at = 0;
        if (value < 0) text[at++] = '-';
        for (var i = count - 1; i >= 0; i--)
        {
            text[at++] = digits[i];
            if (separators > 0 && i > 0 && i % 3 == 0) text[at++] = rules.GroupSeparator;
        }
        return new string(text[..at]);
    }
}
