using System.Globalization;
using System.Text;
using Engine.Files;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// The player's own pad mappings, in the SDL game controller format GLFW reads ("GUID,name,a:b0,b:b1,…", one pad a
/// line, # for comments): from the file beside the settings and from SDL_GAMECONTROLLERCONFIG. Lines that are
/// not mappings are named in the log and left out; the rest are added to GLFW's database once the window is open.
/// </summary>
public static class PadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>The usable mapping lines of <paramref name="text"/>, and a fault for each line that is not one.</summary>
    public static (List<string> Mappings, List<string> Faults) Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        var mappings = new List<string>();
        var faults = new List<string>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var fields = line.Split(',');
            if (fields.Length < 3 || fields[0].Length != 32 || !fields[0].All(char.IsAsciiHexDigit))
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{source}: line {number}: not a mapping (a 32-digit GUID, a name, then button:input pairs)"));
            else if (fields.Skip(2).Any(f => f.Length > 0 && !f.Contains(':', StringComparison.Ordinal)))
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{source}: line {number}: a field is not a button:input pair"));
            else
                mappings.Add(line);
        }
        return (mappings, faults);
    }

    /// <summary>Adds the mappings of <paramref name="filePath"/> (if it exists) and of the variable; returns how many were given to GLFW.</summary>
    public static int Install(string? filePath, string? variableText)
    {
        var all = new List<string>();
        if (filePath is not null && File.Exists(filePath))
        {
            try
            {
                Collect(CheckedFile.ReadAllText(filePath, FileLimit.Content with { Kind = "pad mappings", MaxBytes = 4 << 20 }), filePath, all);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[input] pad mappings in {filePath} cannot be read: {e.Message}");
            }
        }
        if (!string.IsNullOrWhiteSpace(variableText)) Collect(variableText, Variable, all);
        if (all.Count == 0) return 0;
        var text = new StringBuilder();
        foreach (var line in all) text.Append(line).Append('\n');
        var accepted = Raylib.SetGamepadMappings(text.ToString());
        if (accepted == 0) Log.Warning("[input] GLFW refused the pad mappings");
        else Log.Info(string.Create(CultureInfo.InvariantCulture, $"[input] {all.Count} pad mapping(s) of the player's added"));
        return accepted == 0 ? 0 : all.Count;
    }

    private static void Collect(string text, string source, List<string> into)
    {
        var (mappings, faults) = Parse(text, source);
        foreach (var fault in faults) Log.Warning($"[input] {fault}");
        into.AddRange(mappings);
    }
}
