/*
 * Checks the hand-written bootstrap table from two sides, its exact order of managers and its
 * completeness against a reflection scan, and then how a world that uses it creates managers. The
 * first two tests only read the table; the last installs it in a world and goes through the static
 * service locator.
 */
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Framework;
using Ninefold.Services;
using Tamsk;

namespace Game.Tests.Framework;

public class GameBootstrapTableTests
{
    [Fact]
    public void The_table_registers_the_six_global_managers_in_order_and_nothing_else()
    {
        var table = GameBootstrapTable.Create();

        // Comparing sequences makes the order part of the check; the scan test below sorts both
        // sides and would miss a reordering.
        Assert.Equal(
            [typeof(AdsManager), typeof(AnalyticsManager), typeof(AudioManager), typeof(BoardManager), typeof(ConfigManager), typeof(GameStateManager)],
            table.GlobalManagers.Select(e => e.Type));
        Assert.Empty(table.LocalManagers);
        Assert.Empty(table.Bootstrappers);
    }

    // The table stands in for a scan of the game's and the framework's classes; this is that scan.
    [Fact]
    public void The_table_holds_every_class_the_scan_would_find()
    {
        // Abstract classes are left out because they cannot be instantiated, so intermediate base
        // classes need no table entry.
        var classes = typeof(GameBootstrapTable).Assembly.GetTypes()
            .Concat(typeof(Bootstrap).Assembly.GetTypes())
            .Where(t => t.IsClass && !t.IsAbstract)
            .ToList();
        var table = GameBootstrapTable.Create();

        // Duplicates stay in both lists, so an entry listed twice fails just as a missing one
        // does.
        Assert.Equal(Scan<Bootstrapper>(classes), Sorted(table.Bootstrappers));
        Assert.Equal(Scan<GlobalManager>(classes), Sorted(table.GlobalManagers));
        Assert.Equal(Scan<LocalManager>(classes), Sorted(table.LocalManagers));
    }

    [Fact]
    public void A_manager_is_created_once_by_its_first_lookup_and_kept_across_scenes()
    {
        var world = new World();
        world.Scenes.Register(new SceneDescription("loading", _ => { }));
        world.Scenes.Register(new SceneDescription("game", _ => { }));
        Bootstrap.Install(world, GameBootstrapTable.Create());
        world.Scenes.LoadScene("loading");
        var singletons = Cask.global.singletons.SceneObject;
        // Neither installing the table nor loading a scene has created a manager yet; without this
        // check the single child found at the end would not prove creation on lookup.
        Assert.Empty(singletons.Children);

        var audio = ServiceLocator.Get<AudioManager>();
        world.Scenes.LoadScene("game");

        Assert.Same(audio, ServiceLocator.Get<AudioManager>());
        Assert.False(audio.IsDestroyed);
        // One child after two lookups and a scene change shows that no second manager was made and
        // that the other five were not created alongside.
        Assert.Equal(["AudioManager"], singletons.Children.Select(c => c.Name));
    }

    /// <summary>
    /// IsSubclassOf excludes the base type itself, and ordinal sorting keeps the result independent
    /// of culture and reflection order.
    /// </summary>
    private static List<Type> Scan<TBase>(List<Type> classes) =>
        classes.Where(t => t.IsSubclassOf(typeof(TBase))).OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();

    private static List<Type> Sorted(List<BootstrapEntry> entries) =>
        entries.Select(e => e.Type).OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
}
