using Engine.Mathematics;
using Engine.Timing;
using Ninefold.Runs;
using Tamsk;

namespace Simulator;

/// <summary>
/// The play state of a settled headless game, taken so that a bot can try moves and put everything back exactly
/// as it was. It is the saved-run snapshot the game itself writes and reads (so a behaviour's state is listed in
/// one place, its <c>ExchangeState</c>); on top of that the world's calls and tweens made while trying are
/// cancelled or finished.
/// </summary>
public sealed class GameSnapshot
{
    private RunSnapshot? run;
    private TimeTrial? trial;

    /// <summary>Saves the game's state; call only between moves, once the game has settled.</summary>
    public void Capture(HeadlessGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        run = RunCapture.Of(game.State, GameRandom.Shared);
        trial = game.BeginTrial();
    }

    /// <summary>Puts the game back to the captured state.</summary>
    public void Restore(HeadlessGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var saved = run ?? throw new InvalidOperationException("Nothing has been captured");
        // Finished tweens hand their dying cards back to the pools; calls made since the capture are undone moves'.
        game.World.Tweens.CompleteAll();
        (trial ?? throw new InvalidOperationException("Nothing has been captured")).Undo();
        RunRestore.Replace(game.Manager, saved, ServiceLocator.Get<RunKeeper>().Template);
        HeadlessGame.ReleaseHolds(game.Manager);
    }
}
