namespace Engine.Platform;

/// <summary>The desktop's text clipboard. The backend installs the system one; headless worlds keep text in memory.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard, replacing what was there.</summary>
    void SetText(string text);

    /// <summary>The clipboard's text, or an empty string when it holds none.</summary>
    string GetText();
}
