using System.Text;

namespace Engine.Desktop.Assets;

/// <summary>The characters the game's texts can use, as code points for the font atlas.</summary>
public static class FontCodepoints
{
    /// <summary>Typographic punctuation and symbols used by the interface beyond Latin-1.</summary>
    public const string Symbols = "‘’‚“”„‹›–—…•·×÷−±♥♡★☆←↑→↓↔✓✗€™";

    /// <summary>Printable ASCII, the Latin-1 supplement, <see cref="Symbols"/> and every character of
    /// <paramref name="extraCharacters"/>, sorted and without duplicates or control characters.</summary>
    public static int[] Build(string? extraCharacters = null)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        for (var c = 160; c <= 255; c++) set.Add(c);
        AddText(set, Symbols);
        if (extraCharacters != null) AddText(set, extraCharacters);
        return [.. set];
    }

    private static void AddText(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune)) set.Add(rune.Value);
    }
}
