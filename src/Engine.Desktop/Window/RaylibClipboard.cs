/*
 * Carries text to and from the system clipboard through Raylib, turning a missing native library
 * or entry point into a logged warning.
 */
using Engine.Logging;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop.Window;

/// <summary>The system clipboard through the window library; needs an open window. Failures are logged, never thrown.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        // Checked outside the try, so a null argument still throws to the caller.
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            Raylib.SetClipboardText(text);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning("Could not copy to the clipboard: " + ex.Message);
        }
    }

    public string GetText()
    {
        try
        {
            // Null becomes empty, so callers cannot tell a failed read from an empty clipboard.
            return Raylib.GetClipboardText_() ?? string.Empty;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning("Could not read the clipboard: " + ex.Message);
            return string.Empty;
        }
    }
}
