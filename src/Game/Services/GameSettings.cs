using Engine.Settings;
using Tamsk;

namespace Ninefold.Services;

/// <summary>
/// The persistent settings of the game. The app registers one over its settings file; without one (headless runs,
/// tests) the values live in memory only. Same type rule as the store: an int is never read as a float.
/// </summary>
public sealed class GameSettings
{
    private readonly SettingsStore? store;
    private readonly Dictionary<string, object> memory = new(StringComparer.Ordinal);

    /// <summary>Settings kept in memory for the life of the object.</summary>
    public GameSettings()
    {
    }

    public GameSettings(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    /// <summary>The file-backed store, or null for in-memory settings.</summary>
    public SettingsStore? Store => store;

    /// <summary>The registered settings; the first lookup without any registers in-memory ones, so every caller shares them.</summary>
    public static GameSettings Find()
    {
        try
        {
            return ServiceLocator.Get<GameSettings>();
        }
        catch (MissingMemberException)
        {
            var settings = new GameSettings();
            ServiceLocator.Register<GameSettings>().ToConstant(settings);
            return settings;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        store?.GetFloat(key, defaultValue) ?? (memory.TryGetValue(key, out var v) && v is float f ? f : defaultValue);

    public int GetInt(string key, int defaultValue = 0) =>
        store?.GetInt(key, defaultValue) ?? (memory.TryGetValue(key, out var v) && v is int i ? i : defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        store?.GetString(key, defaultValue) ?? (memory.TryGetValue(key, out var v) && v is string t ? t : defaultValue);

    public void SetString(string key, string value)
    {
        if (store is not null) store.SetString(key, value);
        else memory[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        if (store is not null) store.SetFloat(key, value);
        else memory[key] = value;
    }

    public void SetInt(string key, int value)
    {
        if (store is not null) store.SetInt(key, value);
        else memory[key] = value;
    }

    public bool HasKey(string key) => store?.HasKey(key) ?? memory.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (store is not null) store.DeleteKey(key);
        else memory.Remove(key);
    }

    public void DeleteAll()
    {
        if (store is not null) store.DeleteAll();
        else memory.Clear();
    }

    /// <summary>Writes the file now; false when that failed (the store logs why). In-memory settings have nothing to write.</summary>
    public bool Save() => store?.Save() ?? true;
}
