using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>What differs between two frames' pictures.</summary>
public enum PictureChange
{
    /// <summary>Every draw is the same: the last picture can be shown again.</summary>
    None,

    /// <summary>Some draws changed in place: only their rectangle needs drawing again.</summary>
    Part,

    /// <summary>Draws came, went or changed order: everything is drawn again.</summary>
    All,
}

/// <summary>
/// The draws of a frame as digests with the rectangle each covers, kept for this frame and the last one shown.
/// Comparing them tells whether the picture changed and where: the rectangles of the draws that differ, before and
/// after. Buffers are reused, so recording allocates nothing once they have grown.
/// </summary>
public sealed class PictureOps
{
    /// <summary>Separate changed rectangles kept apart; more are merged into one.</summary>
    public const int MaxDirty = 4;

    // Changed rectangles closer than this (picture pixels) are drawn as one.
    private const float MergeDistance = 16f;

    private ulong[] hashes = new ulong[256];
    private Rectangle[] bounds = new Rectangle[256];
    private ulong[] shownHashes = new ulong[256];
    private Rectangle[] shownBounds = new Rectangle[256];
    private int shownCount = -1;
    private readonly Rectangle[] dirty = new Rectangle[MaxDirty];
    private int dirtyCount;
    private bool overflowed;

    public int Count { get; private set; }

    /// <summary>The rectangle this frame's draw number <paramref name="index"/> covers (until <see cref="Accept"/>).</summary>
    public Rectangle BoundsAt(int index) => bounds[index];

    /// <summary>This frame's draw digests so far, in drawing order.</summary>
    public ReadOnlySpan<ulong> Hashes => hashes.AsSpan(0, Count);

    public void Begin() => Count = 0;

    public void Add(ulong hash, Rectangle rect)
    {
        if (Count == hashes.Length)
        {
            Array.Resize(ref hashes, Count * 2);
            Array.Resize(ref bounds, Count * 2);
        }
        hashes[Count] = hash;
        bounds[Count] = rect;
        Count++;
    }

    /// <summary>The separate rectangles that changed, after <see cref="Compare"/> returned <see cref="PictureChange.Part"/>.</summary>
    public ReadOnlySpan<Rectangle> Dirty => dirty.AsSpan(0, dirtyCount);

    /// <summary>
    /// How this frame's draws differ from the last shown ones. For a partial change, <see cref="Dirty"/> holds
    /// up to a few rectangles covering every changed draw before and after; nearby ones are merged.
    /// </summary>
    public PictureChange Compare()
    {
        dirtyCount = 0;
        overflowed = false;
        if (shownCount != Count) return PictureChange.All;
        for (var i = 0; i < Count; i++)
        {
            if (hashes[i] == shownHashes[i] && Same(bounds[i], shownBounds[i])) continue;
            AddDirty(bounds[i]);
            AddDirty(shownBounds[i]);
        }
        return dirtyCount == 0 ? PictureChange.None : PictureChange.Part;
    }

    private void AddDirty(Rectangle r)
    {
        if (!(r.Width > 0f && r.Height > 0f)) return;
        if (overflowed)
        {
            dirty[0] = Union(dirty[0], r);
            return;
        }
        for (var i = 0; i < dirtyCount; i++)
        {
            if (!Near(dirty[i], r)) continue;
            dirty[i] = Union(dirty[i], r);
            // The grown rectangle may now reach others: fold them in.
            for (var j = dirtyCount - 1; j >= 0; j--)
            {
                if (j == i || !Near(dirty[i], dirty[j])) continue;
                dirty[i] = Union(dirty[i], dirty[j]);
                dirty[j] = dirty[--dirtyCount];
                if (i == dirtyCount) i = j;
            }
            return;
        }
        if (dirtyCount < MaxDirty)
        {
            dirty[dirtyCount++] = r;
            return;
        }
        // Too many separate places: one rectangle around them all.
        for (var i = 1; i < dirtyCount; i++) dirty[0] = Union(dirty[0], dirty[i]);
        dirty[0] = Union(dirty[0], r);
        dirtyCount = 1;
        overflowed = true;
    }

    private static bool Near(Rectangle a, Rectangle b) =>
        a.X - MergeDistance < b.X + b.Width && b.X - MergeDistance < a.X + a.Width &&
        a.Y - MergeDistance < b.Y + b.Height && b.Y - MergeDistance < a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Marks this frame's draws as the ones now shown.</summary>
    public void Accept()
    {
        (hashes, shownHashes) = (shownHashes, hashes);
        (bounds, shownBounds) = (shownBounds, bounds);
        if (hashes.Length < shownHashes.Length)
        {
            hashes = new ulong[shownHashes.Length];
            bounds = new Rectangle[shownBounds.Length];
        }
        shownCount = Count;
    }

    /// <summary>Forgets what is shown, so the next comparison asks for everything.</summary>
    public void Invalidate() => shownCount = -1;

    // Raylib's rectangle compares through object.Equals, which would box twice per draw.
    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

}
