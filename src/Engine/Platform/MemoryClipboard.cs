namespace Engine.Platform;

/// <summary>A clipboard that only remembers the last text it was given: for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        this.text = text;
    }

    public string GetText() => text;
}
