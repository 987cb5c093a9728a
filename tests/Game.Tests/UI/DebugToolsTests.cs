/*
 * Starts the real game scene through GameHarness and checks its development tools from the
 * outside: which scene roots are active, what the pools button lists and what the reload button
 * replaces. The build flag in PlatformInfo is static and shared with other code, so each test sets
 * it before starting the harness, and Dispose puts the earlier value back. Buttons are pressed by
 * name and time moves only when a test steps or advances the game.
 */
using Engine.Graphics;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.UI.Stage;

namespace Game.Tests.UI;

/// <summary>The development tools of the game scene: kept in development builds only, the pool listing behind its button.</summary>
public sealed class DebugToolsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so this reads the flag before the test body
    /// changes it.
    /// </summary>
    private readonly bool wasDevelopment = PlatformInfo.IsDevelopmentBuild;

    public void Dispose() => PlatformInfo.IsDevelopmentBuild = wasDevelopment;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tools_and_the_corner_mark_appear_only_in_development_builds(bool development)
    {
        PlatformInfo.IsDevelopmentBuild = development;
        using var game = GameHarness.Start();
        var tools = game.World.Scenes.LoadedRoots().Single(o => o.Name == "Debug Buttons");
        var mark = game.World.Scenes.LoadedRoots().Single(o => o.Name == "Development Mark");
        Assert.Equal(development, tools.ActiveSelf);
        // The mark's object is active in both builds; only its sprite tells them apart.
        Assert.True(mark.ActiveSelf);
        Assert.Equal(development ? "icon_mark" : null, mark.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void The_pools_button_shows_and_hides_a_listing_of_the_pools()
    {
        PlatformInfo.IsDevelopmentBuild = true;
        using var game = GameHarness.Start();
        var listing = game.World.FindObjectByName("Pool Listing")!;
        Assert.False(listing.ActiveSelf);

        game.Click("Pools");
        Assert.True(listing.ActiveSelf);
        game.Step();
        var text = listing.GetComponentInChildren<UiText>()!.Text;
        Assert.Contains("coin: ", text, StringComparison.Ordinal);
        // The label must show the lookup's own string unchanged, not merely some text with a coin
        // line.
        Assert.Equal(listing.GetComponent<Tamsk.PoolLookup>()!.content, text);

        game.Click("Pools");
        Assert.False(listing.ActiveSelf);
    }

    [Fact]
    public void The_reload_button_fades_out_loads_a_fresh_game_scene_and_fades_back()
    {
        PlatformInfo.IsDevelopmentBuild = true;
        using var game = GameHarness.Start();
        var before = game.Manager;
        game.Click("Reload");
        Assert.True(SceneFader.instance.IsFading);
        game.Advance(4f);
        Assert.False(SceneFader.instance.IsFading);
        // The manager has to be fetched again, because the one held in before belongs to the scene
        // that was replaced.
        var after = Tamsk.ServiceLocator.Get<GameManager>();
        Assert.NotSame(before, after);
        Assert.NotNull(after.gameState!.hero?.position);
    }
}
