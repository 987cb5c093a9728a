using System.Globalization;
using Engine.Logging;
using Engine.Scenes;

namespace App.Diagnostics;

/// <summary>Logs every press in reference canvas coordinates (the window smoke test reads these lines).</summary>
public sealed class PointerLogger : Component
{
    protected override void Update()
    {
        var pointer = World.Pointer;
        if (!pointer.WentDown) return;
        var c = World.Ui.ScreenToCanvas(pointer.PressPosition);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"pointer down at reference ({MathF.Round(c.X):0}, {MathF.Round(c.Y):0})"));
    }
}
