/*
 * Folds values into one running hash: the Add overloads all end in Add(byte), so both the order of
 * calls and the argument's type shape the result.
 */
namespace Ninefold.Runs;

/// <summary>64-bit FNV-1a over bytes fed in a fixed order; numbers go in as little-endian bytes.</summary>
public struct Fnv64
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong value;
    /// <summary>
    /// A default struct is all zeros, so this flag makes Value and the first Add(byte) start from
    /// Offset.
    /// </summary>
    private bool started;

    public readonly ulong Value => started ? value : Offset;

    public void Add(byte b)
    {
        if (!started)
        {
            value = Offset;
            started = true;
        }
        value = (value ^ b) * Prime;
    }

    public void Add(bool flag) => Add(flag ? (byte)1 : (byte)0);

    public void Add(int number) => Add(unchecked((uint)number));

    public void Add(uint number)
    {
        for (var i = 0; i < 4; i++) Add((byte)(number >> (8 * i)));
    }

    public void Add(long number)
    {
        var bits = unchecked((ulong)number);
        for (var i = 0; i < 8; i++) Add((byte)(bits >> (8 * i)));
    }

    public void Add(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The length goes first so that "ab" then "c" feeds different bytes from "a" then "bc".
        Add(text.Length);
        foreach (var c in text)
        {
            Add((byte)c);
            Add((byte)(c >> 8));
        }
    }
}
