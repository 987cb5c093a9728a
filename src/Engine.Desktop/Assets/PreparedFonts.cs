namespace Engine.Desktop.Assets;

/// <summary>Fonts whose glyphs are rendered but not yet on the GPU; see <see cref="FontLibrary.Prepare(FontOptions)"/>.</summary>
public sealed class PreparedFonts
{
    internal PreparedFonts(string family, FontFace? regular, FontFace? bold, string? searchedPath, TimeSpan prepareTime)
    {
        Family = family;
        Regular = regular;
        Bold = bold;
        SearchedPath = searchedPath;
        PrepareTime = prepareTime;
    }

    /// <summary>The family that was asked for.</summary>
    public string Family { get; }

    internal FontFace? Regular { get; }
    internal FontFace? Bold { get; }

    /// <summary>The regular face's file as found, even when it failed to load; null when none was found.</summary>
    public string? SearchedPath { get; }

    public TimeSpan PrepareTime { get; }
}
