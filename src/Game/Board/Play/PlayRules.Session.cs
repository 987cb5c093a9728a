using Ninefold.Board.Events;
using Ninefold.Cards;

namespace Ninefold.Board.Play;

/// <summary>A run's beginning and end outside the moves: the deal, the restart, and the debug controls that end a deck or a run.</summary>
public sealed partial class PlayRules
{
    /// <summary>
    /// A new run dealt from <paramref name="seed"/>: counters reset, the campaign back at its first deck, the generator
    /// seeded, and nine cards dealt row by row with the hero in the middle. Dealt cards never carry the special mark.
    /// </summary>
    public IReadOnlyList<PlayEvent> NewRun(int seed)
    {
        events.Clear();
        var model = Model;
        leaving.Clear();
        model.RecycleAll();
        model.GameOver = false;
        model.Victory = false;
        model.Coins = 0;
        model.TotalCoins = 0;
        model.Round = 1;
        model.TotalRounds = 1;
        model.Kills = 0;
        Array.Clear(model.RemovedCounts);
        model.DeckIndex = -1;
        NextDeck();
        model.Seed = seed;
        model.Random.Seed(seed);
        model.NextCardId = 1;
        model.ScriptDealt = 0;
        if (Recording) Emit(new RunDealt(seed));
        for (var cell = 0; cell < 9; cell++)
        {
            PlayCard card;
            if (cell == 4)
            {
                card = CreateCard(Catalog.Hero);
                model.Hero = card;
            }
            else
            {
                card = DrawCard(null, ignoreRandom: false);
            }
            // Placed before the next draw, which counts the board; set up again as the scene's deal does.
            model.Cells[cell] = card;
            card.Cell = cell;
            SetupCard(card);
            if (Recording) Emit(new CardSpawned(card.Id, card.Kind, card.Coord, card.Life, card.MaxLife, card.Special, true));
        }
        SyncGoals();
        return events;
    }

    /// <summary>The next run, dealt from a seed drawn from this run's generator (as the game's restart draws it).</summary>
    public IReadOnlyList<PlayEvent> Restart() => NewRun(Model.Random.Range(0, int.MaxValue));

    /// <summary>Ends the current deck at once as if its goals were met (a debug control): the hero levels up, no analytics.</summary>
    public IReadOnlyList<PlayEvent> ForceNextDeck()
    {
        events.Clear();
        var model = Model;
        if (model.GameOver || model.Hero is null) return events;
        LevelUp();
        WinDeck(played: false);
        RecycleLeaving();
        return events;
    }

    /// <summary>Loses the run at once (a debug control).</summary>
    public IReadOnlyList<PlayEvent> ForceLose()
    {
        events.Clear();
        if (Model.GameOver) return events;
        Lose(played: false);
        return events;
    }
}
