/*
 * Checks that a window placement survives a round trip through a settings file and that unusable
 * stored values are dropped on loading. Each test saves through one SettingsStore and loads
 * through a second one on the same path, so the values have to come from disk.
 */
using App.Startup;
using Engine.Desktop.Window;
using Engine.Settings;

namespace Desktop.Tests.App;

public sealed class WindowMemoryTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string FilePath => Path.Combine(folder.Path, "settings.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_saved_placement_comes_back_at_the_next_start()
    {
        WindowMemory.Save(new SettingsStore(FilePath), new WindowPlacement(40, 60, 720, 900, true));

        var (size, position, fullscreen) = WindowMemory.Load(new SettingsStore(FilePath));

        Assert.Equal((720, 900), size);
        Assert.Equal((40, 60), position);
        Assert.True(fullscreen);
    }

    [Fact]
    public void Faulty_values_are_dropped_and_a_half_size_is_no_size()
    {
        var store = new SettingsStore(FilePath);
        // One bad half spoils its pair: the mistyped width discards the good height of 900, and
        // the x of 99999 discards the good y of 10.
        store.SetFloat(WindowMemory.WidthKey, 700f);     // wrong type
        store.SetInt(WindowMemory.HeightKey, 900);
        store.SetInt(WindowMemory.XKey, 99999);          // out of range
        store.SetInt(WindowMemory.YKey, 10);
        store.SetString(WindowMemory.FullscreenKey, "yes");
        // Asserted because a save that failed would leave nothing to load, and the nulls below
        // would then pass for the wrong reason.
        Assert.True(store.Save());

        var (size, position, fullscreen) = WindowMemory.Load(new SettingsStore(FilePath));

        Assert.Null(size);
        Assert.Null(position);
        Assert.False(fullscreen);
    }
}
