/*
 * Plays one run per call of Play: it deals the model from the seed, then loops over asking the bot
 * for a legal cell, making the move and updating the record, until the run ends or hits a limit.
 * The model is kept between calls and dealt anew by NewRun, so one instance plays its runs one
 * after another and must not be shared between threads. Draw counts and the deck index, compared
 * before and after each move, drive both the stall counter and the per-deck figures.
 */
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Simulator.Model;

/// <summary>
/// Plays whole runs with a bot on one model, each dealt from its own seed, and tells how each ended; the same
/// stall and length limits as the scene player (<see cref="RunPlayer"/>).
/// </summary>
public sealed class ModelRunPlayer(PlayCatalog catalog)
{
    private readonly ModelGame game = new(catalog);

    public ModelGame Game => game;

    public RunRecord Play(string botName, int seed)
    {
        game.NewRun(seed);
        var bot = ModelBots.Create(botName, seed);
        var record = new RunRecord { Seed = seed, Bot = botName };
        var model = game.Model;
        // One buffer serves the whole run; only the first count cells are valid after each
        // LegalMoves call, hence the slice handed to the bot.
        Span<Coord> legal = stackalloc Coord[8];
        var noDraw = 0;
        var deckMoves = 0;
        var coinsAtDeckStart = 0;
        var deck = model.DeckIndex;
        var lastDraws = game.Draws();
        var lastDeck = deck;
        while (true)
        {
            // The end of the game is tested before the limits, so a run won on its very last
            // allowed move is recorded as won and not as endless.
            if (model.GameOver)
            {
                record.Outcome = model.Victory ? Outcomes.Won : Outcomes.Lost;
                break;
            }
            if (record.Moves >= RunPlayer.MaxMoves)
            {
                record.Outcome = Outcomes.Endless;
                break;
            }
            if (noDraw >= RunPlayer.StallMoves)
            {
                record.Outcome = Outcomes.Stalled;
                break;
            }
            var count = game.LegalMoves(legal);
            if (count == 0)
            {
                record.Outcome = Outcomes.Stalled;
                break;
            }
            var cell = bot.Choose(game, legal[..count]);
            var tapped = model.At(cell)!;
            // The card is read before the move, because afterwards the cell may hold something
            // else.
            var killer = tapped.Alignment == CardAlignment.Bad ? tapped.Kind.Name : "turn";
            // A refused move ends the run as stalled and is not counted in Moves.
            if (!game.Move(cell))
            {
                record.Outcome = Outcomes.Stalled;
                break;
            }
            record.Moves++;
            deckMoves++;
            var draws = game.Draws();
            // The deck index is compared as well, so that entering a new deck counts as progress
            // even if the draw total happens to match the last one.
            var fresh = draws != lastDraws || model.DeckIndex != lastDeck;
            lastDraws = draws;
            lastDeck = model.DeckIndex;
            noDraw = fresh ? 0 : noDraw + 1;
            record.LongestNoDraw = Math.Max(record.LongestNoDraw, noDraw);
            if (model.GameOver && !model.Victory) record.Killer = killer;
            // Closes the figures of the deck just left. Coins run on over the whole run, so with
            // 12 at the start of the deck and 30 now, its share is 18. The move that changed the
            // deck belongs to the old one.
            if (model.DeckIndex != deck)
            {
                record.DeckMoves.Add(deckMoves);
                record.DeckCoins.Add(model.Coins - coinsAtDeckStart);
                coinsAtDeckStart = model.Coins;
                deckMoves = 0;
                deck = model.DeckIndex;
            }
        }
        // A run that ends without victory still has an open deck, whose moves and coins are added
        // here.
        if (!model.Victory)
        {
            record.DeckMoves.Add(deckMoves);
            record.DeckCoins.Add(model.Coins - coinsAtDeckStart);
        }
        record.Deck = model.Victory ? model.Catalog.Decks.Count : model.DeckIndex;
        record.Coins = model.Coins;
        record.Kills = KillCount();
        return record;
    }

    /// <summary>Enemies killed in the run: graveyard counts of kinds tagged as enemies.</summary>
    private int KillCount()
    {
        // A kind whose CountIndex points to another kind is skipped, so only kinds that hold their
        // own counter add to the sum.
        var model = game.Model;
        var kills = 0;
        foreach (var kind in model.Catalog.Kinds)
            if (kind.IsEnemy && kind.CountIndex == kind.Index) kills += model.RemovedCounts[kind.Index];
        return kills;
    }
}
