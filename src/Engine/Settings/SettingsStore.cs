using System.Globalization;
using System.Text.Json;
using Engine.Files;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Settings;

/// <summary>
/// Persistent key-value settings kept in a JSON file. Each key holds one int, float or string.
/// Type rule: a getter returns its default when the key is stored with another type (an int is never read as a float).
/// Changes stay in memory until <see cref="Save"/>, which writes atomically and only when something changed.
/// Only an ordinary file of at most 1 MB is read. A file that cannot be read or parsed at all is moved aside as
/// "settings.json.corrupt-&lt;UTC time&gt;" and the store starts empty; a readable file with some bad entries keeps
/// its good values, a warning names each dropped entry, and a copy of the file is kept under that name.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Environment variable holding a settings file path (PREFIX_SETTINGS of the app's identity).</summary>
    public static string PathVariable => AppIdentity.Current.Variable("SETTINGS");

    /// <summary>Command-line option naming the settings file: "--settings PATH" or "--settings=PATH".</summary>
    public const string CommandLineOption = "--settings";

    private const string FileName = "settings.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly Lock saveGate = new(); // two saves at once could land in either order
    private readonly Func<string, Stream>? openTempFile;
    private readonly TimeProvider clock;
    private bool dirty;

    /// <summary>Opens the store at <paramref name="path"/>, or at <see cref="ResolveDefaultPath"/> when null, and loads it.</summary>
    public SettingsStore(string? path = null)
        : this(path, null, null)
    {
    }

    // The seams let tests fail a write mid-way and pin the clock used for the corrupt file's name.
    internal SettingsStore(string? path, Func<string, Stream>? openTempFile, TimeProvider? clock)
    {
        FilePath = Path.GetFullPath(ResolveDefaultPath(path));
        this.openTempFile = openTempFile;
        this.clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>The settings file this store reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
                return dirty;
        }
    }

    /// <summary>
    /// The settings file path: <paramref name="explicitPath"/> (constructor or command line) if given,
    /// else <see cref="PathVariable"/> if set, else settings.json in the platform's config folder.
    /// </summary>
    public static string ResolveDefaultPath(string? explicitPath = null) =>
        ResolveDefaultPath(explicitPath, Environment.GetEnvironmentVariable, PlatformFolders.ConfigDirectory);

    internal static string ResolveDefaultPath(string? explicitPath, Func<string, string?> env, Func<string> configDirectory)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
            return explicitPath;
        var fromEnv = env(PathVariable);
        return string.IsNullOrWhiteSpace(fromEnv) ? Path.Combine(configDirectory(), FileName) : fromEnv;
    }

    /// <summary>The value of <see cref="CommandLineOption"/> in <paramref name="args"/>, or null; the last one wins.</summary>
    public static string? PathFromCommandLine(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == CommandLineOption && i + 1 < args.Count)
                found = args[++i];
            else if (arg.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
                found = arg[(CommandLineOption.Length + 1)..];
        }

        return string.IsNullOrWhiteSpace(found) ? null : found;
    }

    public int GetInt(string key, int defaultValue = 0) => TryGet<int>(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGet<float>(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet<string>(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
                dirty = true;
        }
    }

    /// <summary>Removes every key; the next <see cref="Save"/> writes an empty store.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the store if it changed, with <see cref="AtomicWriter"/>: a new temporary file beside it, flushed to
    /// disk, renamed over it, and the folder flushed.
    /// Returns false (and logs an error) if the write failed; the old file is then left as it was. Never throws.
    /// </summary>
    public bool Save()
    {
        lock (saveGate)
            return SaveLocked();
    }

    private bool SaveLocked()
    {
        try
        {
            byte[] content;
            lock (gate)
            {
                if (!dirty)
                    return true;
                content = Serialize();
                dirty = false;
            }

            // The rename lives in the folder's entries: they are flushed too, or a power cut may bring back the old file.
            if (!AtomicWriter.Write(FilePath, content, openTempFile))
                Log.Warning($"Could not flush the folder of '{FilePath}' to disk; the save may not outlast a power cut");
            return true;
        }
        catch (Exception e)
        {
            // Anything at all (a value too large to write, a full disk, a missing folder) is reported, never thrown.
            lock (gate)
                dirty = true;
            Log.Error($"Could not save settings to '{FilePath}'", e);
            return false;
        }
    }

    private bool TryGet<T>(string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var stored) && stored is T typed)
            {
                value = typed;
                return true;
            }
        }

        value = default!;
        return false;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.Equals(value))
                return;
            values[key] = value;
            dirty = true;
        }
    }

    private void Load()
    {
        byte[]? bytes;
        string? refused;
        try
        {
            if (!File.Exists(FilePath))
                return;
            bytes = SettingsFileReader.Read(FilePath, SettingsFileReader.MaxBytes, out refused);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            MoveAside($"Settings file '{FilePath}' could not be read ({e.Message})");
            return;
        }

        if (bytes is null)
        {
            // Something at the path that is not a file (a pipe, say) is left where it is; a save replaces it.
            if (refused!.StartsWith(SettingsFileReader.NotAFile, StringComparison.Ordinal))
                Log.Warning($"Settings file '{FilePath}' {refused}; not read, started with empty settings");
            else
                MoveAside($"Settings file '{FilePath}' {refused}");
            return;
        }

        var problems = new List<string>();
        try
        {
            SettingsParser.Parse(bytes, values, problems);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            MoveAside($"Settings file '{FilePath}' is corrupt ({e.Message})");
            return;
        }

        if (problems.Count == 0)
            return;
        foreach (var problem in problems)
            Log.Warning($"Settings file '{FilePath}': {problem}");
        // The good values stay; the file as it was is kept beside, and the next save writes it without the bad ones.
        CopyAside();
        dirty = true;
    }

    private string AsideName()
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{FilePath}.corrupt-{stamp}-{n}";
        return target;
    }

    private void CopyAside()
    {
        var target = AsideName();
        try
        {
            File.Copy(FilePath, target);
            Log.Warning($"Settings file '{FilePath}' kept its other values; the file as it was is copied to '{target}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{FilePath}' could not be copied aside ({e.Message})");
        }
    }

    private void MoveAside(string problem)
    {
        var target = AsideName();
        try
        {
            File.Move(FilePath, target);
            Log.Warning($"{problem}; moved it to '{target}' and started with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keeping the store usable matters more than the file; say loudly that the next save replaces it.
            Log.Error($"{problem}; it could not be moved aside ({e.Message}), the next save will replace it");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", SettingsParser.FormatVersion);
            writer.WriteStartObject("ints");
            foreach (var (key, value) in Sorted<int>())
                writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var (key, value) in Sorted<float>())
            {
                // JSON has no NaN or infinities; keep them as text so they survive a round trip.
                if (float.IsFinite(value))
                    writer.WriteNumber(key, value);
                else
                    writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
            }

            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (key, value) in Sorted<string>())
                writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private IEnumerable<(string Key, T Value)> Sorted<T>() =>
        values.Where(p => p.Value is T).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, (T)p.Value));
}
