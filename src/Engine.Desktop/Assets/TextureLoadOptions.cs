namespace Engine.Desktop.Assets;

/// <summary>How art is rasterised. Scale multiplies each picture's native raster size.</summary>
public sealed record TextureLoadOptions(float Scale = 1f);
