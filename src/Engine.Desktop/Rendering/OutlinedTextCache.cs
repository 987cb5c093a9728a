using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Outlined texts drawn once into a texture of their own and then shown as one quad per frame, instead of the
/// outline's eight offset copies and the fill being drawn every frame. An entry is drawn again only when the
/// text's layout, drawn size or colours change; a fade only tints the quad. Pictures are kept premultiplied, so
/// showing one over the scene composites exactly like drawing its passes there. Entries not shown for a while
/// give their textures back.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    /// <summary>Frames an entry is kept after its text was last shown, unless told otherwise.</summary>
    public const int DefaultKeepFrames = 120;

    private const int SizeStep = 32;

    // OpenGL blend factors and equation, for rlSetBlendFactorsSeparate.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly int keepFrames;
    private long frame;

    /// <param name="keepFrames">Frames an entry not shown is kept before its texture is given back (at least 1).</param>
    public OutlinedTextCache(int keepFrames = DefaultKeepFrames) => this.keepFrames = Math.Max(1, keepFrames);

    /// <summary>Entries drawn into their textures since start; a steady frame adds none.</summary>
    public int Renders { get; private set; }

    public int Count => entries.Count;

    /// <summary>The entry for <paramref name="owner"/>; check <see cref="Entry.Shows"/> before drawing it anew.</summary>
    public Entry Get(object owner)
    {
        if (!entries.TryGetValue(owner, out var entry))
        {
            entry = new Entry();
            entries[owner] = entry;
        }
        entry.LastFrame = frame;
        return entry;
    }

    /// <summary>
    /// Leaves <paramref name="target"/> and binds the entry's texture, cleared, for drawing at least
    /// <paramref name="width"/> × <paramref name="height"/> pixels from its top left. Follow with <see cref="EndRender"/>.
    /// </summary>
    /// <param name="clipped">A scissor rectangle is in force; it is lifted while the entry is drawn.</param>
    public static void BeginRender(Entry entry, int width, int height, bool clipped)
    {
        // Flush what is batched for the target first: making a render texture binds the window's framebuffer,
        // and a flush after that would send the target's pending draws there instead.
        if (clipped) Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        entry.Ensure(width, height);
        Raylib.BeginTextureMode(entry.Texture);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Colour blends as usual; coverage adds up as in "over", so the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        entry.UsedWidth = width;
        entry.UsedHeight = height;
    }

    /// <summary>Finishes the entry's picture for <paramref name="key"/> and binds <paramref name="target"/> again, with its scissor.</summary>
    public void EndRender(Entry entry, in Key key, RenderTexture2D target, Rectangle? clip)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(target);
        if (clip is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
        entry.Current = key;
        entry.Valid = true;
        Renders++;
    }

    /// <summary>
    /// Shows an entry with its top left at <paramref name="topLeft"/> (whole pixels), its colours scaled by
    /// <paramref name="fade"/>. Premultiplied blending must be in force (see <see cref="TextDrawer"/>).
    /// </summary>
    public static void Show(Entry entry, Vector2 topLeft, float fade)
    {
        var f = (byte)Math.Clamp((int)MathF.Round(fade * 255f), 0, 255);
        // Render textures are stored bottom-up; the used part sits at the top of the picture.
        var source = new Rectangle(0f, entry.Texture.Texture.Height - entry.UsedHeight, entry.UsedWidth, -entry.UsedHeight);
        var dest = new Rectangle(topLeft.X, topLeft.Y, entry.UsedWidth, entry.UsedHeight);
        Raylib.DrawTexturePro(entry.Texture.Texture, source, dest, Vector2.Zero, 0f, new RlColor(f, f, f, f));
    }

    /// <summary>
    /// Ends a frame: entries not shown for the frames they are kept are released. Only outside any texture mode
    /// (releasing one binds the window's framebuffer).
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (frame % keepFrames != 0) return;
        // Texts gone from the screen are released while nothing else happens (the player may be idle), so this
        // allocates nothing: removing while enumerating is allowed for a dictionary (no list of the expired ones to
        // grow), and raylib's line per unloaded framebuffer is not formatted.
        Native.NativeLog.QuietInfo = true;
        try
        {
            foreach (var (owner, entry) in entries)
            {
                if (frame - entry.LastFrame <= keepFrames) continue;
                entry.Release();
                entries.Remove(owner);
            }
        }
        finally
        {
            Native.NativeLog.QuietInfo = false;
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Release();
        entries.Clear();
    }

    /// <summary>
    /// What an entry's picture was drawn from: the layout's build, the size in pixels, the alignment, the position's
    /// fraction of a pixel and the colours at full strength.
    /// </summary>
    public readonly record struct Key(int LayoutBuild, float PixelSize, float AlignX, Vector2 Fraction, uint Color, uint Outline)
    {
        public Key(int layoutBuild, float pixelSize, float alignX, Vector2 fraction, RlColor color, RlColor outline)
            : this(layoutBuild, pixelSize, alignX, fraction, Pack(color), Pack(outline))
        {
        }

        // Raylib's colour struct has no equality of its own: comparing it would box on every frame.
        private static uint Pack(RlColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

        public RlColor FillColor => Unpack(Color);
        public RlColor OutlineColor => Unpack(Outline);

        private static RlColor Unpack(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
    }

    public sealed class Entry
    {
        private bool created;

        public RenderTexture2D Texture { get; private set; }
        public Key Current { get; set; }
        public bool Valid { get; set; }

        /// <summary>True when the picture was drawn from <paramref name="key"/> and can be shown as it is.</summary>
        public bool Shows(in Key key) => Valid && Current == key;
        public long LastFrame { get; set; }
        public int UsedWidth { get; set; }
        public int UsedHeight { get; set; }

        /// <summary>Makes the texture at least this big, in steps so a growing text does not reallocate every frame.</summary>
        public void Ensure(int width, int height)
        {
            if (created && Texture.Texture.Width >= width && Texture.Texture.Height >= height) return;
            var w = Math.Max(width, created ? Texture.Texture.Width : 0);
            var h = Math.Max(height, created ? Texture.Texture.Height : 0);
            Release();
            Texture = ColorTexture.Load(RoundUp(w), RoundUp(h));
            Raylib.SetTextureFilter(Texture.Texture, TextureFilter.Point);
            created = true;
        }

        public void Release()
        {
            if (!created) return;
            if (Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(Texture);
            created = false;
            Valid = false;
        }

        private static int RoundUp(int v) => Math.Max(SizeStep, (v + SizeStep - 1) / SizeStep * SizeStep);
    }
}
