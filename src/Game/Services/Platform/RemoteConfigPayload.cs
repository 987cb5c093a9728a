/*
 * Turns the bytes of a server answer into a dictionary of bool, long, double and string values.
 * Problems with the answer as a whole (size, syntax, a root that is not an object, too many keys)
 * return null with a reason, while a problem with one entry only skips that key. Each entry passes
 * two steps: TryRead maps the JSON value to a plain type within limits, then TryFit converts it to
 * the type of the key's default, if it has one. No state is kept between calls.
 */
using System.Text.Json;

namespace Ninefold.Services.Platform;

/// <summary>
/// Reads a server answer: one JSON object of key → bool, number or string. Anything else is refused whole; a value
/// whose type does not fit the key's default is skipped, so a typo on the server cannot switch a rule off.
/// </summary>
public static class RemoteConfigPayload
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxKeys = 256;
    public const int MaxKeyLength = 128;
    public const int MaxStringLength = 4096;

    /// <summary>The accepted values, or null with the reason in <paramref name="error"/>; skipped keys are listed in <paramref name="skipped"/>.</summary>
    public static Dictionary<string, object>? Parse(
        ReadOnlySpan<byte> body, IReadOnlyDictionary<string, object> defaults, out string error, List<string>? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        error = string.Empty;
        if (body.Length > MaxBytes)
        {
            error = $"the answer is larger than {MaxBytes} bytes";
            return null;
        }
        JsonDocument document;
        try
        {
            // Nesting beyond four levels raises JsonException and refuses the whole answer; a
            // shallower array or object parses and is later skipped as a single value.
            document = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            error = $"the answer is not JSON ({e.Message})";
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the answer is not a JSON object";
                return null;
            }
            var result = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Counts accepted keys only. Once 256 are in, one more property refuses the whole
                // answer, even one that would have been skipped.
                if (result.Count >= MaxKeys)
                {
                    error = $"the answer has more than {MaxKeys} keys";
                    return null;
                }
                var key = property.Name;
                // The first accepted value of a repeated key wins: {"a":1,"a":2} keeps 1 and lists
                // "a" as skipped.
                if (key.Length == 0 || key.Length > MaxKeyLength || result.ContainsKey(key) || !TryRead(property.Value, out var value))
                {
                    skipped?.Add(key);
                    continue;
                }
                // A key without a default skips this test and keeps the type it was read with.
                if (defaults.TryGetValue(key, out var fallback) && !TryFit(value, fallback, out value))
                {
                    skipped?.Add(key);
                    continue;
                }
                result[key] = value;
            }
            return result;
        }
    }

    private static bool TryRead(JsonElement element, out object value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
                value = true;
                return true;
            case JsonValueKind.False:
                value = false;
                return true;
            // Whole numbers are tried first so that 5 becomes a long; 2.5, or a number too big for
            // a long, falls to the double case.
            case JsonValueKind.Number when element.TryGetInt64(out var l):
                value = l;
                return true;
            // A number such as 1e999 overflows to infinity and is refused here.
            case JsonValueKind.Number when element.TryGetDouble(out var d) && double.IsFinite(d):
                value = d;
                return true;
            case JsonValueKind.String when element.GetString() is { Length: <= MaxStringLength } s:
                value = s;
                return true;
            // Null, arrays, objects and overlong strings end here; the empty string only satisfies
            // the out parameter.
            default:
                value = string.Empty;
                return false;
        }
    }

    // A key with a default keeps the default's type: booleans stay booleans, millisecond times stay 32-bit integers.
    private static bool TryFit(object value, object fallback, out object fitted)
    {
        fitted = value;
        switch (fallback)
        {
            case bool:
                // Numbers are not taken for booleans, so 1 is skipped; text is accepted if
                // ConfigValue can parse it.
                if (value is bool) return true;
                if (value is string s && ConfigValue.TryParseBool(s, out var b))
                {
                    fitted = b;
                    return true;
                }
                return false;
            case int or long:
                // The value stays a long but must fit 32 bits: 3000000000 is above 2147483647 and
                // is skipped, as is 2.5, which was read as a double.
                if (value is long l && l >= int.MinValue && l <= int.MaxValue) return true;
                // Text holding a whole number is converted under the same range, so "250" becomes
                // 250. The invariant culture keeps the result independent of the player's locale.
                if (value is string t && long.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var p)
                    && p >= int.MinValue && p <= int.MaxValue)
                {
                    fitted = p;
                    return true;
                }
                return false;
            case double or float:
                // A server may write 3 for a fractional setting, so whole numbers are widened to
                // 3.0. Text is not converted here.
                if (value is long n)
                {
                    fitted = (double)n;
                    return true;
                }
                return value is double;
            default:
                // Any other default, such as a string, takes the value in its text form, so this
                // case does not refuse anything.
                fitted = new ConfigValue(value, ConfigValueSource.Remote).StringValue;
                return true;
        }
    }
}
