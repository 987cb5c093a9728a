using System.Globalization;

namespace Ninefold.Cards;

/// <summary>Decimal texts of small numbers, cached so that life changes during a move allocate no strings.</summary>
internal static class NumberText
{
    private const int Min = -100;
    private const int Max = 1000;
    private static readonly string?[] cache = new string?[Max - Min + 1];

    public static string Of(int value)
    {
        if (value < Min || value > Max) return value.ToString(CultureInfo.InvariantCulture);
        return cache[value - Min] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
