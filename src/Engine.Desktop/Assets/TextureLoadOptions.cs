namespace Engine.Desktop.Assets;

/// <summary>
/// How art is rasterised. Scale multiplies each picture's native raster size (the picture's scale in the window,
/// so pixels are made at the size they are drawn at). A cache serves pictures rasterised by earlier runs.
/// </summary>
public sealed record TextureLoadOptions(float Scale = 1f, RasterCache? Cache = null)
{
    /// <summary>
    /// Cancelled when the pictures are no longer wanted (the app is stopping): rasterising ends before the next
    /// picture with <see cref="OperationCanceledException"/>, so no worker is left inside the SVG or drawing libraries.
    /// </summary>
    public CancellationToken Stop { get; init; }
}
