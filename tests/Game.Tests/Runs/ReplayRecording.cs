using Engine.Logging;
using Game.Tests.Fixtures;
using Game.Tests.Soak;

namespace Game.Tests.Runs;

/// <summary>Plays runs with the careful bot in one harness so that each run leaves its replay file behind.</summary>
public static class ReplayRecording
{
    public const float Frame = 0.11f;

    /// <summary>Plays <paramref name="runs"/> runs (each ended by the rules or abandoned after <paramref name="movesPerRun"/> moves).</summary>
    public static void Play(GameHarness game, CarefulBot bot, int runs, int movesPerRun, Action<GameHarness>? afterMove = null)
    {
        for (var run = 0; run < runs; run++)
        {
            for (var move = 0; move < movesPerRun && !game.State.gameOver; move++)
            {
                game.Tap(bot.NextCell(game));
                if (game.Manager.lockCounter == 0) continue;
                game.Advance(0.35f, Frame);
                afterMove?.Invoke(game);
            }
            if (run == runs - 1) break;
            if (game.State.gameOver) game.PlayAgain(Frame);
            else game.Manager.Restart();
            for (var wait = 0; wait < 100 && (game.State.gameOver || game.Manager.lockCounter > 0); wait++) game.Advance(0.1f, Frame);
        }
    }

    /// <summary>Runs <paramref name="body"/> with only errors reaching the console ("Invalid movement" is common in random play).</summary>
    public static void Quietly(Action body)
    {
        Log.Configure(new LogOptions { Console = false, File = false, MinimumLevel = LogLevel.Error });
        try
        {
            body();
        }
        finally
        {
            Log.Shutdown();
        }
    }
}
