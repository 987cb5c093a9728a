/*
 * Drives the pause menu's About page by keyboard and checks the text and versions that Credits
 * supplies. The version check compares the credited libraries with the restore output of the app
 * project, found by walking up from the test binaries. That project must therefore have been
 * restored before the test runs.
 */
using System.Text.Json;
using Engine.Input;
using Game.Tests.Fixtures;
using Ninefold.UI.Pause;
using Tamsk;

namespace Game.Tests.UI;

public class AboutPageTests
{
    private static void Press(GameHarness game, Key key)
    {
        game.World.Keyboard.Press(key);
        game.Step();
    }

    [Fact]
    public void The_about_page_is_reached_and_left_with_keys_and_shows_the_version_licence_and_credits()
    {
        using var game = GameHarness.Start();
        var menu = ServiceLocator.Get<PauseMenu>();
        Press(game, Key.Escape);
        // The entry is looked up by label, and its index is the number of Down presses needed from
        // the first item, so reordering the menu does not break the test.
        var about = menu.Items.ToList().FindIndex(i => i.Label == "About");
        for (var i = 0; i < about; i++) Press(game, Key.Down);
        Press(game, Key.Enter);

        Assert.Equal(PausePage.About, menu.Page);
        var text = menu.aboutPage!.body!.Text;
        Assert.StartsWith("Ninefold " + Credits.Version(), text, StringComparison.Ordinal);
        Assert.Contains(Credits.Licence, text, StringComparison.Ordinal);
        foreach (var entry in Credits.Libraries.Concat(Credits.Fonts))
            Assert.Contains(entry.Name, text, StringComparison.Ordinal);

        // Enter presses Back; Escape from the page also goes back to the menu, and again to the game.
        Press(game, Key.Enter);
        Assert.Equal(PausePage.Menu, menu.Page);
        menu.OpenAbout();
        Press(game, Key.Escape);
        Assert.Equal(PausePage.Menu, menu.Page);
        Press(game, Key.Escape);
        Assert.False(menu.IsOpen);
    }

    /// <summary>
    /// The part after the plus sign is cut to seven characters and put in brackets. With nothing
    /// after the plus the brackets go too, and without a plus the text stays as it is.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+5b105b01586beed98d127a0148b6fc9204b9ae12", "1.0.0 (5b105b0)")]
    [InlineData("1.2.3+abc", "1.2.3 (abc)")]
    [InlineData("1.2.3+", "1.2.3")]
    [InlineData("0.9.0-beta", "0.9.0-beta")]
    public void The_version_shows_the_release_and_a_short_commit(string informational, string shown) =>
        Assert.Equal(shown, Credits.ShortVersion(informational));

    [Fact]
    public void The_credited_versions_are_the_ones_the_app_is_built_with()
    {
        // The app's restore lists every package it ships, with the version it resolved.
        var assets = FindAbove("src/App/obj/project.assets.json");
        using var json = JsonDocument.Parse(File.ReadAllText(assets));
        // Keys have the form name/version, so "Some.Package/1.2.3" becomes the entry Some.Package
        // with value 1.2.3. ToDictionary throws if one name occurs with two versions.
        var shipped = json.RootElement.GetProperty("libraries").EnumerateObject()
            .Select(p => p.Name.Split('/'))
            .ToDictionary(p => p[0], p => p[1], StringComparer.OrdinalIgnoreCase);
        // Entries whose name starts with .NET are not looked up among the packages.
        foreach (var entry in Credits.Libraries.Where(e => !e.Name.StartsWith(".NET", StringComparison.Ordinal)))
        {
            Assert.True(shipped.TryGetValue(entry.Name, out var version), $"{entry.Name} is not among the app's packages");
            Assert.True(version == entry.Version, $"{entry.Name}: credited {entry.Version}, shipped {version}");
        }
    }

    /// <summary>
    /// Tries the relative path in the folder of the test binaries and then in each parent, so the
    /// nearest match wins. Past the root, Parent is null and the search ends in an exception.
    /// </summary>
    private static string FindAbove(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(relative + " not found above " + AppContext.BaseDirectory);
    }
}
