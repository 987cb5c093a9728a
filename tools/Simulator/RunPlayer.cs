using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Content;
using Simulator.Bots;

namespace Simulator;

/// <summary>
/// Plays whole runs with a bot in one headless game, restarting it between runs, and tells how each ended.
/// A run is stalled when no new card has come onto the board for <see cref="StallMoves"/> moves (the board is
/// going round in circles), and endless past <see cref="MaxMoves"/> moves.
/// </summary>
public sealed class RunPlayer(GameContent content) : IDisposable
{
    public const int StallMoves = 60;
    public const int MaxMoves = 3000;

    private readonly List<Coord> legal = new(8);
    private int lastDraws = -1;
    private int lastDeck = -1;
    private HeadlessGame? game;

    public HeadlessGame Game => game ?? throw new InvalidOperationException("No run has been played yet");

    /// <summary>Passed on to the game: 0 settles moves without waiting for animation time (see <see cref="HeadlessGame.FramesPerMove"/>).</summary>
    public int FramesPerMove { get; init; }

    public RunRecord Play(string botName, int seed)
    {
        if (game is null)
        {
            game = HeadlessGame.Start(content, seed);
            game.FramesPerMove = FramesPerMove;
        }
        // Every run is dealt by a restart from its seed, the first one too: a run then plays the same whichever
        // player (or worker, or thread) plays it and whatever it played before.
        game.World.Random.Seed(seed);
        game.Manager.Restart();
        game.Settle();
        var bot = BotNames.Create(botName, seed);
        var record = new RunRecord { Seed = seed, Bot = botName };
        var state = game.State;
        var noDraw = 0;
        var deckMoves = 0;
        var coinsAtDeckStart = 0;
        var deck = state.campaign.currentDeck;
        Remember();
        while (true)
        {
            if (state.gameOver)
            {
                record.Outcome = state.victory ? Outcomes.Won : Outcomes.Lost;
                break;
            }
            if (record.Moves >= MaxMoves)
            {
                record.Outcome = Outcomes.Endless;
                break;
            }
            if (noDraw >= StallMoves)
            {
                record.Outcome = Outcomes.Stalled;
                break;
            }
            game.LegalMoves(legal);
            if (legal.Count == 0)
            {
                record.Outcome = Outcomes.Stalled;
                break;
            }
            var cell = bot.Choose(game, legal);
            var tapped = game.Board.GetCardAt(cell)!;
            var killer = tapped.alignment == CardAlignment.Bad ? tapped.template!.Name : "turn";
            if (!game.Move(cell))
            {
                record.Outcome = Outcomes.Stalled;
                break;
            }
            record.Moves++;
            deckMoves++;
            noDraw = Remember() ? 0 : noDraw + 1;
            record.LongestNoDraw = Math.Max(record.LongestNoDraw, noDraw);
            if (state.gameOver && !state.victory) record.Killer = killer;
            if (state.campaign.currentDeck != deck)
            {
                record.DeckMoves.Add(deckMoves);
                record.DeckCoins.Add(state.coins - coinsAtDeckStart);
                coinsAtDeckStart = state.coins;
                deckMoves = 0;
                deck = state.campaign.currentDeck;
            }
        }
        if (!state.victory)
        {
            record.DeckMoves.Add(deckMoves);
            record.DeckCoins.Add(state.coins - coinsAtDeckStart);
        }
        record.Deck = state.victory ? content.campaign.decks.Length : state.campaign.currentDeck;
        record.Coins = state.coins;
        record.Kills = KillCount(state);
        return record;
    }

    /// <summary>True when the deck dealt a card since the last call (its draw counts moved, or a new deck began).</summary>
    private bool Remember()
    {
        var campaign = Game.State.campaign;
        var draws = 0;
        foreach (var item in campaign.items) draws += item.usages;
        var fresh = draws != lastDraws || campaign.currentDeck != lastDeck;
        lastDraws = draws;
        lastDeck = campaign.currentDeck;
        return fresh;
    }

    /// <summary>Enemies killed in the run: graveyard entries of templates tagged as enemies.</summary>
    private int KillCount(GameStateManager state)
    {
        var kills = 0;
        foreach (var (name, count) in state.graveyard.data)
            if (content.cards.TryGetValue(name, out var template) && template.definition.tags.Contains(CardTags.Enemy)) kills += count;
        return kills;
    }

    public void Dispose() => game?.Dispose();
}
