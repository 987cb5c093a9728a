using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Services;
using Tamsk;

namespace Ninefold.Framework;

/// <summary>
/// The start-up registrations, kept by hand in the order the classes are defined: every concrete
/// <see cref="GlobalManager"/>, <see cref="LocalManager"/> and <see cref="Bootstrapper"/> of the game.
/// A test compares this table with a scan of the game's classes, so a new manager cannot be forgotten.
/// </summary>
public static class GameBootstrapTable
{
    public static BootstrapTable Create() => new BootstrapTable()
        .AddGlobalManager<AdsManager>()
        .AddGlobalManager<AnalyticsManager>()
        .AddGlobalManager<AudioManager>()
        .AddGlobalManager<BoardManager>()
        .AddGlobalManager<ConfigManager>()
        .AddGlobalManager<GameStateManager>();
}
