namespace Engine.Text;

/// <summary>Turns the many spellings of a language setting ("de_DE.UTF-8", "es-MX", "C") into a primary code.</summary>
public static class LanguageCodes
{
    /// <summary>The lower-case primary subtag of <paramref name="code"/>, or null when it names no language.</summary>
    public static string? Primary(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var text = code.Trim();
        var end = text.IndexOfAny(['-', '_', '.', '@']);
        var primary = (end < 0 ? text : text[..end]).ToLowerInvariant();
        if (primary is "c" or "posix" || primary.Length is < 2 or > 8) return null;
        foreach (var c in primary)
            if (c is < 'a' or > 'z') return null;
        return primary;
    }

    /// <summary>
    /// The language the desktop asks for, read the way POSIX programs do: LC_ALL, then LC_MESSAGES, then LANG
    /// (LANGUAGE's first entry before all of them, as gettext does). Null when none names a language.
    /// </summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        var list = variable("LANGUAGE");
        if (!string.IsNullOrEmpty(list) && Primary(list.Split(':')[0]) is { } first) return first;
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value)) continue;
            // The first variable that is set decides, even when it says "C": that is a request for no translation.
            return Primary(value);
        }
        return null;
    }
}
