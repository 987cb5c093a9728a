using Engine.Input;
using Engine.Logging;
using Ninefold.Services;

namespace Ninefold.Preferences;

/// <summary>
/// The player's key bindings in the settings file: one text value per action that differs from its defaults,
/// "keys.Up" = "K,W" (key names as the bindings use them). Read into the world's bindings when the game scene is
/// built and written back whenever they change.
/// </summary>
public static class KeySettings
{
    public const string Prefix = "keys.";

    /// <summary>How each action is named on the controls page.</summary>
    public static string Label(Key action) => action switch
    {
        Key.Up => "Move up",
        Key.Down => "Move down",
        Key.Left => "Move left",
        Key.Right => "Move right",
        Key.Details => "Card details",
        Key.Choose => "Choose next card",
        Key.Escape => "Pause",
        Key.Enter => "Confirm",
        Key.Fullscreen => "Fullscreen",
        Key.FrameOverlay => "Frame overlay",
        _ => action.ToString(),
    };

    /// <summary>The bindings from the file, over the defaults; an unreadable entry is skipped with a warning.</summary>
    public static void Load(KeyBindings bindings, GameSettings store)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(store);
        bindings.Reset();
        foreach (var (action, _) in KeyBindings.Defaults)
        {
            var key = Prefix + action;
            if (!store.HasKey(key)) continue;
            var names = store.GetString(key, string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (names.Length == 0)
            {
                Log.Warning($"[settings] \"{key}\" names no key; keeping its default");
                continue;
            }
            bindings.Set(action, names);
        }
    }

    /// <summary>Writes every action's keys: the defaults as no entry at all.</summary>
    public static void Save(KeyBindings bindings, GameSettings store)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(store);
        foreach (var (action, _) in KeyBindings.Defaults)
        {
            var key = Prefix + action;
            if (bindings.IsDefault(action)) store.DeleteKey(key);
            else store.SetString(key, string.Join(',', bindings.KeysOf(action)));
        }
        store.Save();
    }

    /// <summary>The keys of an action as a player reads them: "Up, W".</summary>
    public static string Describe(KeyBindings bindings, Key action)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var keys = bindings.KeysOf(action);
        return keys.Count == 0 ? "None" : string.Join(", ", keys.Select(KeyBindings.Describe));
    }
}
