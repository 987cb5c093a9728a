namespace Engine.Desktop.Assets;

/// <summary>Fonts whose glyphs are drawn but not yet on the GPU; see <see cref="FontLibrary.Prepare(FontOptions)"/>.</summary>
public sealed class PreparedFonts
{
    internal PreparedFonts(string family, IReadOnlyList<string> candidates, (string Path, GlyphAtlas Atlas)? regular,
        (string Path, GlyphAtlas Atlas)? bold, TimeSpan prepareTime)
    {
        Family = family;
        Candidates = candidates;
        Regular = regular;
        Bold = bold;
        PrepareTime = prepareTime;
    }

    /// <summary>The family that was asked for.</summary>
    public string Family { get; }

    /// <summary>The regular face's files tried, in order.</summary>
    public IReadOnlyList<string> Candidates { get; }

    internal (string Path, GlyphAtlas Atlas)? Regular { get; }
    internal (string Path, GlyphAtlas Atlas)? Bold { get; }

    public TimeSpan PrepareTime { get; }

    /// <summary>How many of the faces were read from the glyph cache instead of drawn.</summary>
    public int FacesFromCache { get; init; }
}
