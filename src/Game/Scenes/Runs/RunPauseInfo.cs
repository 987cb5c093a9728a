using System.Globalization;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.UI.Pause;

namespace Ninefold.Runs;

/// <summary>
/// What the pause menu shows of the run: its seed (with an item that copies it) and the statistics across runs.
/// Both lines are read again each time the menu opens.
/// </summary>
public static class RunPauseInfo
{
    public const string CopySeedLabel = "Copy seed";
    public const string CopiedNote = "Seed copied";

    public static void Add(World world, PauseMenu menu, GameManager game, RunKeeper keeper)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(keeper);
        menu.AddInfo(() => "Seed " + SeedText(game));
        // Short enough for one line of the menu panel; the end-of-run popups show the full summary.
        menu.AddInfo(() => Short(keeper.Statistics));
        menu.AddItem(CopySeedLabel, () =>
        {
            world.Clipboard.SetText(SeedText(game));
            menu.Notify(CopiedNote);
        }, index: 2);
    }

    private static string Short(RunStatistics stats) =>
        string.Create(CultureInfo.InvariantCulture, $"Runs {stats.Runs}, wins {stats.Wins}, best deck {stats.BestDeck}");

    private static string SeedText(GameManager game) =>
        game.gameState is { } state ? state.seed.ToString(CultureInfo.InvariantCulture) : string.Empty;
}
