using Tamsk;

/// <summary>The run in progress: hero, campaign position, board, graveyard, counters, end flags and start times.</summary>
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
        campaign = new CampaignState(this);
        board = new BoardState();
        graveyard = new GraveyardState();
    }

    public void AddCoins(int value)
    {
        coins += value;
        // Coins can be paid in the frame the manager was created, before its first frame fetched the signal.
        coinsChangedSignal ??= ServiceLocator.Get<CoinsChangedSignal>();
        coinsChangedSignal.Invoke(value);
    }
}
