/*
 * Turns signals and polled state into log lines about a run. Start looks up the state and
 * subscribes to the round-ended and restarted signals, which OnDestroy undoes; Update watches for
 * the hero being dealt and for the game ending. The two sides share lastHero: Update fills it when
 * empty, each round's end replaces it, and a restart clears it.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Campaign;
using Tamsk;

namespace Ninefold.Scenes;

/// <summary>
/// Logs each move the game accepted ("[game] move (1,1)->(0,1) round 2 coins 3 hero 10") and the end of a run,
/// so that a window test, or a player's bug report, can follow the run from the log.
/// </summary>
public sealed class MoveLogger : Component
{
    private GameStateManager? state;
    private RoundEndedSignal? roundEnded;
    private RestartedSignal? restarted;
    private Coord? lastHero;
    private bool wasOver;

    protected override void Start()
    {
        state = World.Service<GameStateManager>();
        roundEnded = World.Service<RoundEndedSignal>();
        restarted = World.Service<RestartedSignal>();
        roundEnded.AddListener(OnRoundEnded);
        restarted.AddListener(OnRestarted);
    }

    protected override void OnDestroy()
    {
        roundEnded?.RemoveListener(OnRoundEnded);
        restarted?.RemoveListener(OnRestarted);
    }

    protected override void Update()
    {
        if (state is null) return;
        // Waits until the board really holds the hero at its position, so the first move has a
        // starting cell.
        if (lastHero is null && state.hero?.position is { } dealt && state.board.GetCardAt(dealt) == state.hero) lastHero = dealt;
        // Comparing with the previous frame's value gives one line per ending, not one per frame.
        if (state.gameOver && !wasOver)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"[game] run over: {(state.victory ? "won" : "lost")} with {state.coins} coins, hero {state.hero?.life}"));
        }

        wasOver = state.gameOver;
    }

    private void OnRoundEnded()
    {
        var hero = state!.hero;
        var now = hero?.position;
        // With no cell noted yet, the move reads as starting where it ended, such as (0,1)->(0,1).
        var from = lastHero ?? now;
        lastHero = now;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[game] move {Text(from)}->{Text(now)} round {state.round} coins {state.coins} hero {hero?.life}"));
    }

    private void OnRestarted()
    {
        lastHero = null;
        wasOver = false;
        Log.Info("[game] run restarted");
    }

    private static string Text(Coord? c) => c is { } p ? string.Create(CultureInfo.InvariantCulture, $"({p.x},{p.y})") : "(?)";
}
