namespace Engine.Desktop.Assets;

/// <summary>The outcome of rasterising one art file: an image, or an error that names the file.</summary>
public sealed record RasterResult(string Key, string Path, RasterImage? Image, string? Error)
{
    public bool Succeeded => Image != null;
}
