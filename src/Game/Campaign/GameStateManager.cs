using Ninefold.Board;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.Campaign;

/// <summary>The run in progress: hero, campaign position, board, graveyard, counters, end flags, start times and seed.</summary>
public sealed class GameStateManager : GlobalManager
{
    public CardObject? hero;
    public CampaignState campaign;
    public BoardState board = new();
    public GraveyardState graveyard = new();
    public int coins;
    public int totalCoins;
    public int round = 1;
    public int totalRounds = 1;
    public bool gameOver;
    public bool victory;
    public int gameStartedTime;
    public int deckStartedTime;

    /// <summary>Enemies killed in this run (every kill that raised the kill signal).</summary>
    public int kills;

    /// <summary>
    /// The seed the shared generator was given when this run began: the one place that the end-of-run popups, the
    /// pause menu and run records read it from. <c>--seed</c> with this number deals the same run again.
    /// </summary>
    public int seed;
    public CoinsChangedSignal? coinsChangedSignal;

    public GameStateManager() => campaign = new CampaignState(this);

    protected override void Start() => coinsChangedSignal = ServiceLocator.Get<CoinsChangedSignal>();

    public void Clear()
    {
        gameOver = false;
        victory = false;
        coins = 0;
        totalCoins = 0;
        round = 1;
        totalRounds = 1;
        kills = 0;
        campaign = new CampaignState(this);
        board = new BoardState();
        graveyard = new GraveyardState();
    }

    /// <summary>
    /// Rounds played in the whole run. <see cref="totalRounds"/> starts at 1 and gains each deck's round counter as the
    /// deck ends, so it runs one ahead of the moves made; this is the count a player saw on the round goal.
    /// </summary>
    public int RoundsPlayed => Math.Max(0, totalRounds - 1);

    public void AddCoins(int value)
    {
        coins += value;
        // Coins can be paid in the frame the manager was created, before its first frame fetched the signal.
        coinsChangedSignal ??= ServiceLocator.Get<CoinsChangedSignal>();
        coinsChangedSignal.Invoke(value);
    }
}
