using Engine.Logging;
using Engine.Scenes;
using Ninefold.Board;
using Tamsk;

namespace Ninefold.Runs;

/// <summary>
/// Plays a replay in the window: each input at its recorded time divided by <see cref="speed"/>, and never before
/// the game could take it. Logs the final hash beside the recorded one when the inputs are done.
/// </summary>
public sealed class ReplayDriver : Component
{
    public ReplayFile? file;
    public float speed = 1f;

    private ReplayCursor? cursor;
    private RunKeeper? keeper;
    private double dealtAt = -1;
    private bool reported;

    protected override void Update()
    {
        if (file is null || reported) return;
        keeper ??= ServiceLocator.Get<RunKeeper>();
        if (!keeper.Dealt) return;
        cursor ??= new ReplayCursor(file);
        var now = World.Clock.TimeAsDouble;
        if (dealtAt < 0) dealtAt = now;
        if (cursor.Done)
        {
            var manager = ServiceLocator.Get<GameManager>();
            if (manager.lockCounter > 0 && !manager.gameState!.gameOver) return;
            reported = true;
            var hash = keeper.Hash();
            var verdict = hash == file.FinalHash ? "match" : "differs";
            Log.Info($"[replay] finished {file.Inputs.Count} inputs: hash {hash}, recorded {file.FinalHash} ({verdict})");
            return;
        }
        var first = file.Inputs[0].T;
        var due = dealtAt + ((cursor.Upcoming!.T - first) / Math.Max(speed, 0.01f));
        if (now >= due && cursor.Ready() && !cursor.Give())
        {
            reported = true;
            Log.Warning($"[replay] input {cursor.Next - 1} found no card where it was given; the replay stops");
        }
    }
}
