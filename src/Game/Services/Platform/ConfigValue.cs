/*
 * Holds one configuration value of loose type and converts it afresh on each read. The typed
 * properties switch on the runtime type and fall back to false, 0 or 0.0 when nothing matches, so
 * a wrong type reads like a missing key. Text is parsed and numbers formatted with the invariant
 * culture, which keeps results the same on every machine's locale.
 */
using System.Globalization;

namespace Ninefold.Services.Platform;

/// <summary>One remote-configuration value with the client's conversions; a missing key reads as false, 0 or "".</summary>
public readonly struct ConfigValue
{
    public ConfigValue(object? value, ConfigValueSource source)
    {
        Value = value;
        Source = source;
    }

    /// <summary>A bool, a 64-bit integer, a double or a string; null when the key has no value.</summary>
    public object? Value { get; }

    public ConfigValueSource Source { get; }

    public bool BooleanValue => Value switch
    {
        bool b => b,
        long l => l != 0,
        double d => d != 0.0,
        string s => TryParseBool(s, out var b) && b,
        _ => false,
    };

    /// <summary>
    /// Doubles lose their fraction toward zero, so 2.9 gives 2. The upper bound is strict because
    /// long.MaxValue rounds up to 2^63 as a double, which no long can hold. Text must be a whole
    /// number: "2.5" gives 0.
    /// </summary>
    public long LongValue => Value switch
    {
        long l => l,
        bool b => b ? 1 : 0,
        double d when double.IsFinite(d) && d >= long.MinValue && d < long.MaxValue => (long)d,
        string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
        _ => 0,
    };

    public double DoubleValue => Value switch
    {
        double d => d,
        long l => l,
        bool b => b ? 1.0 : 0.0,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => 0.0,
    };

    public string StringValue => Value switch
    {
        null => string.Empty,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// The return value tells unrecognised text from a real false; " Yes " gives true, while "2" is
    /// not recognised.
    /// </summary>
    public static bool TryParseBool(string text, out bool value)
    {
        switch (text.Trim().ToUpperInvariant())
        {
            case "TRUE" or "1" or "YES" or "ON":
                value = true;
                return true;
            case "FALSE" or "0" or "NO" or "OFF":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }
}
