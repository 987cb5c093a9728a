using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A 64-bit digest of one draw's arguments (what, where, in which colour), so two frames can be compared draw by
/// draw without keeping the arguments themselves. Allocation-free.
/// </summary>
internal struct DrawDigest
{
    private const ulong Basis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private ulong value;
    private bool started;

    public readonly ulong Value => value;

    public void Add(ulong v)
    {
        if (!started)
        {
            value = Basis;
            started = true;
        }
        value = (value ^ v) * Prime;
        value ^= value >> 29;
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Rectangle r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(RlColor c) => Add(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    /// <summary>The object's identity, not its contents: a text's contents are followed through its layout's build count.</summary>
    public void AddIdentity(object o) => Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o));
}
