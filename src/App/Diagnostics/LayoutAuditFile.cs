using Engine.Desktop.Rendering;
using Engine.Desktop.Window;
using Engine.Scenes;

namespace App.Diagnostics;

/// <summary>
/// Writes what <see cref="LayoutAudit"/> finds in the shown UI to a file every half second of the window's run
/// time: "ok N texts" or one fault per line. Only for checks (a smoke reads the file after reaching each screen).
/// </summary>
public static class LayoutAuditFile
{
    public static Action<DesktopHost> Hook(Action<DesktopHost> next, World world, FontMetrics metrics, string path)
    {
        ArgumentNullException.ThrowIfNull(next);
        var audit = new LayoutAudit(metrics, metrics.BaseSize);
        var due = 0.0;
        return host =>
        {
            next(host);
            if (host.RunTime < due) return;
            due = host.RunTime + 0.5;
            var faults = audit.Run(world);
            var lines = faults.Count == 0 ? [$"ok {audit.TextsMeasured} texts"] : faults;
            File.WriteAllLines(path + ".part", lines);
            File.Move(path + ".part", path, true);
        };
    }
}
