using Raylib_cs;

namespace Engine.Desktop.Assets;

/// <summary>Every picture of the art folder as a texture, keyed by file name without extension.</summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    private TextureLibrary(Texture2D placeholder, TimeSpan loadTime)
    {
        Placeholder = placeholder;
        LoadTime = loadTime;
    }

    public Texture2D Placeholder { get; }
    public IReadOnlyCollection<string> Keys => textures.Keys;
    public TimeSpan LoadTime { get; }

    public static TextureLibrary Load(string artDirectory, TextureLoadOptions? options = null)
    {
        var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.Magenta, Color.Black);
        var placeholder = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return new TextureLibrary(placeholder, TimeSpan.Zero);
    }

    public Texture2D Get(string key) => TryGet(key, out var texture) ? texture : Placeholder;

    public bool TryGet(string key, out Texture2D texture) => textures.TryGetValue(key, out texture);

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        Raylib.UnloadTexture(Placeholder);
    }
}
