namespace Engine.Text;

/// <summary>
/// What a language needs beyond its words: how whole numbers are grouped and which plural form a count takes.
/// The game runs with invariant globalisation, so these rules are its own rather than the platform's.
/// </summary>
public sealed class LanguageRules
{
    private readonly Func<long, PluralCategory> plural;

    public LanguageRules(string code, char groupSeparator, int minimumGroupingDigits, Func<long, PluralCategory> plural)
    {
        ArgumentException.ThrowIfNullOrEmpty(code);
        Code = code;
        GroupSeparator = groupSeparator;
        MinimumGroupingDigits = Math.Max(1, minimumGroupingDigits);
        this.plural = plural ?? throw new ArgumentNullException(nameof(plural));
    }

    public string Code { get; }

    public char GroupSeparator { get; }

    /// <summary>Digits a number needs before the thousands are split off: Spanish writes 1234 but 12.345.</summary>
    public int MinimumGroupingDigits { get; }

    public PluralCategory PluralOf(long count) => plural(count);

    /// <summary>English: "1 coin", "2 coins", "0 coins".</summary>
    public static readonly LanguageRules English = new("en", ',', 1, OneOrOther);

    /// <summary>German groups with a dot and has the same two forms as English.</summary>
    public static readonly LanguageRules German = new("de", '.', 1, OneOrOther);

    /// <summary>Spanish groups with a dot from five digits on; round millions take the "de" form ("1.000.000 de monedas").</summary>
    public static readonly LanguageRules Spanish = new("es", '.', 2, SpanishPlural);

    /// <summary>The test language follows English rules, so only its words change.</summary>
    public static readonly LanguageRules Pseudo = new(PseudoText.Code, ',', 1, OneOrOther);

    /// <summary>The rules for a language code ("de", "es-MX", "en_GB"); English for one not known.</summary>
    public static LanguageRules For(string? code)
    {
        var primary = LanguageCodes.Primary(code);
        return primary switch
        {
            "de" => German,
            "es" => Spanish,
            PseudoText.Code => Pseudo,
            _ => English,
        };
    }

    private static PluralCategory OneOrOther(long n) => n == 1 ? PluralCategory.One : PluralCategory.Other;

    private static PluralCategory SpanishPlural(long n)
    {
        if (n == 1) return PluralCategory.One;
        return n != 0 && n % 1_000_000 == 0 ? PluralCategory.Many : PluralCategory.Other;
    }
}
