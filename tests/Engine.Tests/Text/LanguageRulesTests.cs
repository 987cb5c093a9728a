/*
 * Pins down how numbers, counts and language settings are treated for English, German and Spanish,
 * plus the pseudo language. The number and plural cases go through LanguageRules.For, which turns
 * a code into the rules to apply. The code cases go through LanguageCodes, which reduces a setting
 * such as "de_DE.UTF-8" to "de" or to null.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class LanguageRulesTests
{
    /// <summary>
    /// Spanish leaves four digits ungrouped and starts at five. The long.MinValue row matters
    /// because its positive counterpart does not fit in a long, so negating it first would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "0")]
    [InlineData("en", 999, "999")]
    [InlineData("en", 1234, "1,234")]
    [InlineData("en", -1234567, "-1,234,567")]
    [InlineData("de", 1234, "1.234")]
    [InlineData("de", 1000000, "1.000.000")]
    [InlineData("es", 1234, "1234")]
    [InlineData("es", 12345, "12.345")]
    [InlineData("es", -12345, "-12.345")]
    [InlineData("en", long.MinValue, "-9,223,372,036,854,775,808")]
    public void Numbers_are_grouped_as_each_language_writes_them(string code, long value, string expected) =>
        Assert.Equal(expected, NumberWriting.Format(value, LanguageRules.For(code)));

    /// <summary>
    /// The German 21 shows that the singular depends on the whole number, not its last digit.
    /// Spanish alone has a third form here, reached by 2000000.
    /// </summary>
    [Theory]
    [InlineData("en", 1, PluralCategory.One)]
    [InlineData("en", 0, PluralCategory.Other)]
    [InlineData("en", 2, PluralCategory.Other)]
    [InlineData("de", 1, PluralCategory.One)]
    [InlineData("de", 21, PluralCategory.Other)]
    [InlineData("es", 1, PluralCategory.One)]
    [InlineData("es", 5, PluralCategory.Other)]
    [InlineData("es", 0, PluralCategory.Other)]
    [InlineData("es", 2000000, PluralCategory.Many)]
    public void Counts_take_the_languages_plural_form(string code, long count, PluralCategory expected) =>
        Assert.Equal(expected, LanguageRules.For(code).PluralOf(count));

    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("es-MX", "es")]
    [InlineData("EN", "en")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData("1x", null)]
    public void Language_settings_reduce_to_their_primary_code(string given, string? expected) =>
        Assert.Equal(expected, LanguageCodes.Primary(given));

    /// <summary>
    /// Each step adds a variable that outranks those already set, so the order of the assignments
    /// matters.
    /// </summary>
    [Fact]
    public void The_desktop_language_is_read_in_the_order_posix_programs_use()
    {
        var env = new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LC_MESSAGES"] = "es_ES.UTF-8" };
        Assert.Equal("es", LanguageCodes.FromEnvironment(n => env.GetValueOrDefault(n)));
        // "C" ends the search with null; it does not fall through to the Spanish LC_MESSAGES.
        env["LC_ALL"] = "C";
        Assert.Null(LanguageCodes.FromEnvironment(n => env.GetValueOrDefault(n)));
        // LANGUAGE is a list, and its first entry wins even while LC_ALL is still "C".
        env["LANGUAGE"] = "de:en";
        Assert.Equal("de", LanguageCodes.FromEnvironment(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void The_pseudo_language_accents_lengthens_and_keeps_placeholders()
    {
        var text = PseudoText.Of("Get {count} coins");
        Assert.Contains("{count}", text, StringComparison.Ordinal);
        Assert.DoesNotContain("coins", text, StringComparison.Ordinal);
        // Outside the placeholder the English text has 10 characters ("Get " and " coins"): 4 more are added.
        Assert.Equal("Get {count} coins".Length + 4, text.Length);
        // Even a two-letter text is lengthened.
        Assert.EndsWith("~", PseudoText.Of("OK"), StringComparison.Ordinal);
    }
}
