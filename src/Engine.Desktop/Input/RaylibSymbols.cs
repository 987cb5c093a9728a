using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Addresses of functions the bundled raylib keeps only in its ELF symbol table (its own copy of GLFW). The table
/// is read from the library file mapped into this process and checked against an exported function's address,
/// so a library that does not match its file gives nothing rather than a wrong address. Linux only.
/// </summary>
public static class RaylibSymbols
{
    private const string Anchor = "PollInputEvents";

    /// <summary>The load addresses of <paramref name="names"/> found (missing ones are left out); false and why when none can be trusted.</summary>
    public static bool TryResolve(out Dictionary<string, nint> addresses, out string reason, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        addresses = [];
        if (!OperatingSystem.IsLinux())
        {
            reason = "only available on Linux";
            return false;
        }
        var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
        {
            reason = $"{Anchor} is not exported";
            return false;
        }
        if (!TryFindMapping(anchor, out var path, out var loadBase))
        {
            reason = "library mapping not found";
            return false;
        }
        var symbols = ElfSymbols.Read(path, [Anchor, .. names]);
        if (!symbols.TryGetValue(Anchor, out var anchorValue) || loadBase + (nint)anchorValue != anchor)
        {
            reason = "symbol table does not match the loaded library";
            return false;
        }
        foreach (var name in names)
            if (symbols.TryGetValue(name, out var value)) addresses[name] = loadBase + (nint)value;
        reason = "resolved";
        return true;
    }

    private static bool TryFindMapping(nint address, out string path, out nint loadBase)
    {
        path = string.Empty;
        loadBase = 0;
        var lines = File.ReadAllLines("/proc/self/maps");
        foreach (var line in lines)
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            var start = nint.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = nint.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (address >= start && address < end) path = parts[5].Trim();
        }
        if (path.Length == 0) return false;
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[5].Trim() != path || long.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) != 0) continue;
            loadBase = nint.Parse(parts[0].Split('-')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return true;
        }
        return false;
    }
}
