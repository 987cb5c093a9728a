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

    // Everything the game looks up (the early GLFW start and the button hook), read in one pass of the library file
    // (a few megabytes, every symbol's name decoded) instead of once per caller during start-up.
    private static readonly string[] Used = ["glfwInit", "glfwGetError", "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout"];
    private static readonly Lock Gate = new();
    private static HashSet<string>? searched;
    private static Dictionary<string, nint> found = [];
    private static string? refusal;

    /// <summary>The load addresses of <paramref name="names"/> found (missing ones are left out); false and why when none can be trusted.</summary>
    public static bool TryResolve(out Dictionary<string, nint> addresses, out string reason, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        lock (Gate)
        {
            if (searched is null || !names.All(searched.Contains))
            {
                HashSet<string> wanted = [.. Used, .. names];
                refusal = Read(wanted, out found);
                searched = wanted;
            }
            addresses = [];
            reason = refusal ?? "resolved";
            if (refusal is not null) return false;
            foreach (var name in names)
                if (found.TryGetValue(name, out var address)) addresses[name] = address;
            return true;
        }
    }

    /// <summary>Null and the addresses found, or why the library's symbol table cannot be trusted.</summary>
    private static string? Read(HashSet<string> names, out Dictionary<string, nint> addresses)
    {
        addresses = [];
        if (!OperatingSystem.IsLinux()) return "only available on Linux";
        var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(handle, Anchor, out var anchor)) return $"{Anchor} is not exported";
        if (!TryFindMapping(anchor, out var path, out var loadBase)) return "library mapping not found";
        var symbols = ElfSymbols.Read(path, [Anchor, .. names]);
        if (!symbols.TryGetValue(Anchor, out var anchorValue) || loadBase + (nint)anchorValue != anchor)
            return "symbol table does not match the loaded library";
        foreach (var name in names)
            if (symbols.TryGetValue(name, out var value)) addresses[name] = loadBase + (nint)value;
        return null;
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
