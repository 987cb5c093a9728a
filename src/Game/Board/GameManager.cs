using System.Numerics;
using Engine.Effects;
using Engine.Graphics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;
using Ninefold.Board.Reports;
using Ninefold.Board.Rules;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Preferences;
using Ninefold.Runs;
using Tamsk;
using Tamsk.Gameplay;

namespace Ninefold.Board;

/// <summary>
/// The session of play inside the game scene: it registers the signals, holds the rule book and the slot table, deals
/// each new run from its own seed, makes cards with their life scaled, restarts, and turns taps into moves behind
/// the movement lock. It reports deals, landings and moves through its events; the scene's shows, music, dialogs
/// and advertising listen to them and are never called from here.
/// </summary>
public sealed class GameManager : LocalSingleton<GameManager>, ICardFactory
{
    public const float MoveLockSeconds = 0.3f;

    public ObjectTemplate? tempHero;
    public SceneObject? tempContainer;
    public CampaignDefinition? tempCampaign;
    public ObjectTemplate? tempCoins;
    public ObjectTemplate? tempDiamond;
    public ObjectTemplate? tempEmpty;
    public SceneObject? tempWinPopup;
    public SceneObject? tempLosePopup;
    public ComposedClip? levelUpAudio;
    public ObjectTemplate? levelUpEffect;
    public float spawnItemDelay = 0.1f;
    public float winItemDelay = 0.1f;
    public float loseItemDelay = 0.1f;
    public ComposedClip? spawnAudio;
    public ObjectTemplate? winEffect;
    public ComposedClip? winEffectAudio;
    public ComposedClip? winAudio;
    public ComposedClip? loseAudio;
    public ComposedClip? gameAudio;
    public SceneObject?[,] cardSlots = new SceneObject?[3, 3];
    public GameStateManager? gameState;
    public BoardManager? boardManager;

    /// <summary>The lesson's scripted cards, drawn instead of the deck's while it deals.</summary>
    public ILessonCards? lessonCards;
    public RuleBook<GameplayMoveContext>? rules;
    private readonly GameplayMoveContext moveContext = new();
    public bool firstOpen = true;

    /// <summary>A saved run to put on the board at the next deal instead of drawing a new one; used once.</summary>
    public RunSnapshot? resumeFrom;

    /// <summary>Resolves a template name of a saved run; set by whoever sets <see cref="resumeFrom"/>.</summary>
    public Func<string, ObjectTemplate?>? resumeTemplates;

    /// <summary>A new run is about to be dealt (first start or restart); nothing of it has been drawn yet.</summary>
    public event Action? RunStarting;

    /// <summary>
    /// The deal of a run begins (its counters are in place, nothing is on the board yet); true when a saved run is
    /// put back rather than a new one drawn. The scene starts its music and the deck's lines here.
    /// </summary>
    public event Action<bool>? DealStarting;

    /// <summary>A dealt card lands in its cell.</summary>
    public event Action<CardObject, Coord>? CardLanding;

    /// <summary>The board of a run has been dealt (or restored); its cards are in their cells.</summary>
    public event Action? RunDealt;

    /// <summary>The current run is being left for a new one; its state is still in place.</summary>
    public event Action? RunEnding;

    /// <summary>A tap on a cell is about to go through the rule book.</summary>
    public event Action<Coord>? MoveStarting;

    /// <summary>The rule book has finished with a tap: true when it was a move, false when a rule refused it.</summary>
    public event Action<Coord, bool>? MovePlayed;

    /// <summary>The movement lock: who holds it and why. Taps are refused while anything holds it.</summary>
    public readonly MovementLock moves = new();

    // Holds taken through LockMovement, given back newest first by UnlockMovement.
    private readonly Stack<MovementHold> plainHolds = new();
    private TimeScope? runTime;
    private int runNumber;
    private bool inMove;
    private bool restartAsked;

    /// <summary>The seed for the first run of this scene (from <c>--seed</c>); none draws one. Later runs draw theirs.</summary>
    public int? seed;

    private EnemyKilledSignal? killed;

    private GameStateManager State => gameState!;

    ObjectTemplate? ICardFactory.tempCoins => tempCoins;

    ObjectTemplate? ICardFactory.tempDiamond => tempDiamond;

    ObjectTemplate? ICardFactory.tempEmpty => tempEmpty;

    /// <summary>The number of live holds of <see cref="moves"/>.</summary>
    public int lockCounter => moves.Count;

    /// <summary>
    /// The current run's delayed calls, tweens and lock holds. A restart ends it before the new deal, so nothing a
    /// run started (card shrinks, win bursts, a move's release, a popup's hold) reaches the next one.
    /// </summary>
    public TimeScope RunTime => runTime ??= NewRunScope();

    /// <summary>True while the rule book works on a move; a restart asked for then waits until the move is done.</summary>
    public bool IsInMove => inMove;

    protected override void OnEnable()
    {
        ServiceLocator.Register<GameManager>().AsLocal().ToConstant(this);
        // Cards and rules reach the session and the board through their ports, never by these classes' names.
        ServiceLocator.Register<ICardFactory>().AsLocal().ToConstant(this);
        ServiceLocator.Register<IBoardMoves>().AsLocal().ToFactory(static () => ServiceLocator.Get<BoardManager>());
        ServiceLocator.Register<RoundEndedSignal>().ToSelf();
        ServiceLocator.Register<CoinsChangedSignal>().ToSelf();
        ServiceLocator.Register<RestartedSignal>().ToSelf();
        ServiceLocator.Register<EnemyKilledSignal>().ToSelf();
        PlayReports.Register();
        gameState = ServiceLocator.Get<GameStateManager>();
        gameState.Clear();
        gameState.campaign.Clear();
        gameState.campaign.SetCampaign(tempCampaign ?? throw new InvalidOperationException("The game manager has no campaign"));
        gameState.board.Clear();
        runTime?.End();
        runTime = NewRunScope();
        BeginSeededRun(seed ?? DrawSeed());
        killed = ServiceLocator.Get<EnemyKilledSignal>();
        killed.AddListener(CountKill);
    }

    protected override void OnDisable()
    {
        runTime?.End();
        killed?.RemoveListener(CountKill);
        killed = null;
    }

    /// <summary>A fresh run seed from the shared generator, so a session started with a seed stays reproducible.</summary>
    private static int DrawSeed() => GameRandom.Shared.Range(0, int.MaxValue);

    /// <summary>Remembers the run's seed in the run state and restarts the shared generator from it.</summary>
    private void BeginSeededRun(int runSeed)
    {
        State.seed = runSeed;
        GameRandom.Shared.Seed(runSeed);
    }

    private void CountKill(CardObject card) => State.kills += 1;

    protected override void Start()
    {
        boardManager = ServiceLocator.Get<BoardManager>();
        lessonCards ??= World.FindFirstObjectOfType<ILessonCards>();
        SetupRules();
        SetupSlots();
        SetupBaking();
        // A scene with a loading cover leaves the first board to the cover, which starts it once it has faded;
        // starting it here too would deal two boards into the same cells.
        if (World.FindFirstObjectOfType<IStartsFirstBoard>() is not null) return;
        Time.After(0.5f, CreateBoard);
    }

    public void SetupRules()
    {
        rules = new RuleBook<GameplayMoveContext>();
        var levelUp = new LevelUpRule();
        var gameOver = new GameOverRule();
        rules.Add(new HitTargetRule());
        rules.Add(new MoveHeroRule());
        rules.Add(levelUp);
        rules.Add(new MoveCardsRule());
        rules.Add(new SpawnCardsRule());
        rules.Add(new CardEndTurnRule());
        rules.Add(new SpawnCardsRule());
        rules.Add(new ConvertDiamondsRule());
        rules.Add(gameOver);
        rules.Add(new FinishDeckRule(levelUp, gameOver));
        rules.Add(new EndTurnRule());
    }

    public void SetupSlots()
    {
        cardSlots = new SceneObject?[3, 3];
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                cardSlots[x, y] = World.FindObjectByName(SlotName(x, y));
        (boardManager ?? ServiceLocator.Get<BoardManager>()).UseSlots(this);
    }

    public static string SlotName(int x, int y) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Slot {x}x{y}");

    public void SetupBaking()
    {
        foreach (var baker in World.FindObjectsOfType<ObjectPoolBaker>()) baker.Bake();
    }

    public bool IsPointerOverUIObject() => World.Ui.IsPointerOverUi(World.Pointer.Position);

    /// <summary>Takes a hold of the current run with no particular reason; <see cref="UnlockMovement"/> gives back the newest.</summary>
    public void LockMovement() => plainHolds.Push(moves.Hold("LockMovement", RunTime));

    /// <summary>Gives back the newest hold taken by <see cref="LockMovement"/>; with none left it does nothing.</summary>
    public void UnlockMovement()
    {
        if (plainHolds.TryPop(out var hold)) hold.Release();
    }

    /// <summary>
    /// A tap on a board card that did not make a move (the board was busy or a rule said no), for feedback on that
    /// card. Taps on the hero, on leaving cards or after the run has ended are not refusals.
    /// </summary>
    public event Action<CardObject>? MoveRefused;

    /// <summary>Reports a refused move on <paramref name="card"/> (also used by the keyboard at the board's edge).</summary>
    public void RefuseMove(CardObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        MoveRefused?.Invoke(card);
    }

    public void ProcessInput(CardObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var state = State;
        if (state.gameOver) return;
        if (state.hero?.position is not { } heroPosition || target.position is not { } targetPosition) return;
        if (heroPosition == targetPosition) return;
        // A card that is leaving (or not yet placed) may still be under the pointer; only board cards are moves.
        if (state.board.GetCardAt(targetPosition) != target) return;
        if (moves.IsHeld)
        {
            RefuseMove(target);
            return;
        }

        // One context serves every move: a move cannot start inside another (the lock above refuses it).
        var context = moveContext;
        context.heroPosition = heroPosition;
        context.targetPosition = targetPosition;
        context.direction = targetPosition - heroPosition;
        context.levelledUp = false;
        var run = RunTime;
        var hold = moves.Hold("move", run);
        var completed = false;
        var refused = false;
        inMove = true;
        MoveStarting?.Invoke(targetPosition);
        try
        {
            rules!.Execute(context);
            completed = true;
        }
        catch (RuleInterruptedException)
        {
            Log.Info("Invalid movement");
            refused = true;
        }
        catch (Exception ex)
        {
            // A fault inside a rule must not freeze the board: report it and give the lock back at once.
            Log.Error("Move failed: " + ex.Message, ex);
        }
        finally
        {
            inMove = false;
        }
        // Reported before a restart the move asked for, so the move still counts for the run it belonged to.
        MovePlayed?.Invoke(targetPosition, completed);
        // Faster card motions (a player setting) free the board sooner.
        if (completed) run.After(MoveLockSeconds * PlaySettings.Find().AnimationTimeScale, hold.Release);
        else hold.Release();
        if (refused) RefuseMove(target);
        if (!restartAsked) return;
        // Asked for by something a rule set off (the lesson's last step): carried out now that the move is done.
        restartAsked = false;
        Restart();
    }

    public void CreateBoard()
    {
        RunStarting?.Invoke();
        var state = State;
        // A resumed run continues its deck, counters and draws; its cards are put back by the deal.
        if (resumeFrom is { } resume) RunRestore.Counters(state, resume, GameRandom.Shared);
        state.gameStartedTime = GameTime.Now();
        state.deckStartedTime = GameTime.Now();
        // Held from now until every card of the deal has been scheduled; the cards then hold it until they land.
        var dealing = moves.Hold("deal", RunTime);
        DealStarting?.Invoke(resumeFrom is not null);
        var wasFirst = firstOpen;
        firstOpen = false;
        RunTime.After(wasFirst ? 1.5f : 0f, () => Deal(dealing));
    }

    private void Deal(MovementHold dealing)
    {
        var state = State;
        var board = state.board;
        var run = RunTime;
        var resume = resumeFrom;
        resumeFrom = null;
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                var k = (3 * x) + y;
                var cell = new Coord(x, y);
                CardObject card;
                if (resume is not null)
                {
                    if (resume.Cells[k] is not { } saved) continue;
                    card = RunRestore.Card(this, saved, resumeTemplates!);
                    board.SetCardAt(card, cell);
                    if (k == resume.HeroCell) state.hero = card;
                    card.SceneObject.LocalScale = Vector3.Zero;
                }
                else if (x == 1 && y == 1)
                {
                    card = CreateCard(tempHero!);
                    state.hero = card;
                }
                else
                {
                    card = CreateCard(null, false);
                }
                if (resume is null)
                {
                    board.SetCardAt(card, cell);
                    card.Setup();
                    card.SceneObject.LocalScale = Vector3.Zero;
                }
                var landing = moves.Hold("deal", run);
                run.After(spawnItemDelay * (k + 1), () =>
                {
                    CardLanding?.Invoke(card, cell);
                    boardManager!.SpawnCardAt(card, cell, animate: true, validate: false);
                    landing.Release();
                });
            }
        }
        dealing.Release();
        RunDealt?.Invoke();
    }

    /// <summary>Draws the following card from the current deck (or the lesson's list), its life grown with deck progress.</summary>
    public CardObject CreateCard(CardAlignment? alignment, bool ignoreRandom)
    {
        var state = State;
        var item = lessonCards is { Dealing: true } lesson
            ? lesson.NextCard()
            : state.campaign.NextCard(alignment, ignoreRandom);
        item.usages += 1;
        var deckCard = item.deckCard;
        var card = CreateCard(deckCard.template ?? throw new InvalidOperationException("A deck card has no template"));
        card.alignment = deckCard.alignment;
        card.maxLife = ScaledLife(state.campaign.deck, state.round, deckCard);
        card.life = card.maxLife;
        card.special = deckCard.special;
        return card;
    }

    /// <summary>
    /// The deck card's life scaled by the deck's curve. The quotient is an integer division, so the curve is read
    /// only at its two ends: 0 before <c>maxRoundReference</c> rounds, 1 from then on.
    /// </summary>
    public static int ScaledLife(DeckDefinition deck, int round, DeckCard deckCard)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(deckCard);
        return LifeScaling.Of(deck.maxRoundReference, deck.levelLifeMultiplier, deck.levelLifeScalingFunction, round, deckCard.life, deckCard.lifeMultiplier);
    }

    /// <summary>Takes a card for this template out of its pool and sets it up with the template's own life.</summary>
    public CardObject CreateCard(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var obj = Pools.Get(template);
        obj.SetParent(tempContainer, keepWorldPosition: false);
        obj.LocalPosition = Vector3.Zero;
        obj.LocalRotation = Vector3.Zero;
        obj.LocalScale = Vector3.One;
        obj.SetActive(true);
        var card = obj.GetComponent<CardObject>() ?? throw new InvalidOperationException($"Template '{template.Name}' makes no card");
        card.Setup();
        if (template is CardTemplate authored)
        {
            card.maxLife = authored.definition.maxLife;
            card.life = authored.definition.life;
            // A pooled card may come back from a use that gave it another side (a deck entry's); start from the template's.
            card.alignment = authored.definition.alignment;
        }
        card.template = template;
        return card;
    }

    /// <summary>
    /// A new run in the same scene, dealt at once. Asked for while a move's rules run, it waits until the rule book
    /// is done with that move. The old run's scope ends first: its pending calls, tweens and lock holds are gone
    /// before the new deal.
    /// </summary>
    public void Restart()
    {
        if (inMove)
        {
            restartAsked = true;
            return;
        }
        RunEnding?.Invoke();
        var state = State;
        foreach (var card in state.board.GetCards())
        {
            if (card is null) continue;
            card.SceneObject.SetActive(false);
            Pools.Add(card.template!, card.SceneObject);
        }
        // Cards still on their way out (shrinking after a kill) are off the board but live: put them away too.
        // Deactivating kills their animations, so their own "back to the pool" never runs a second time. The
        // hero's carried item stays: the hero gives it back when it is set up again.
        if (tempContainer is not null)
        {
            foreach (var leaving in tempContainer.GetComponentsInChildren<CardObject>())
            {
                if (leaving.template is null || leaving.owner is not null) continue;
                leaving.SceneObject.SetActive(false);
                Pools.Add(leaving.template, leaving.SceneObject);
            }
        }
        runTime?.End();
        runTime = NewRunScope();
        plainHolds.Clear();
        var nextSeed = DrawSeed();
        state.Clear();
        state.campaign.Clear();
        state.campaign.SetCampaign(tempCampaign!);
        BeginSeededRun(nextSeed);
        ServiceLocator.Get<RestartedSignal>().Invoke();
        CreateBoard();
    }

    private TimeScope NewRunScope() => new(World.Scheduler, World.Tweens, "run " + ++runNumber);
}
