using Engine.Mathematics;
using Ninefold.Board.Events;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Cards.Abilities;

namespace Ninefold.Board.Play;

/// <summary>
/// The rules of play over one <see cref="PlayModel"/>: a tap in, what happened out, as events in order. The move
/// runs the steps of today's rule book in its order (hit, hero step, level-up, followers slide, refill, every
/// card's turn, refill again, diamonds, game over, deck finish, round end) and draws from the model's generator in
/// exactly the order the scene's rules do, so both give the same run from the same seed. One rules object serves one
/// model on one thread; <see cref="Recording"/> off skips building events (for bots that only need the state).
/// </summary>
public sealed partial class PlayRules : IPlayActions
{
    private readonly List<PlayEvent> events = [];

    // Cards that left play during the current call; the model reuses them once the call is over.
    private readonly List<PlayCard> leaving = [];
    private readonly int[] candidates;
    private int[] goalsShown = [];
    private bool[] goalsMet = [];
    private int goalsDeck = -1;

    public PlayRules(PlayModel model, bool recording = true)
    {
        Model = model ?? throw new ArgumentNullException(nameof(model));
        Recording = recording;
        candidates = new int[Math.Max(1, model.Catalog.MaxDeckCards)];
    }

    public PlayModel Model { get; }

    public PlayCatalog Catalog => Model.Catalog;

    /// <summary>Whether events are built; the state is the same either way.</summary>
    public bool Recording { get; set; }

    /// <summary>The events of the latest call (a move, a deal, a forced deck end).</summary>
    public IReadOnlyList<PlayEvent> Events => events;

    public GameRandom Random => Model.Random;

    public PlayCard? Hero => Model.Hero;

    public CardKind CoinsKind => Catalog.Coins;

    public CardKind EmptyKind => Catalog.Empty;

    public PlayCard? CardAt(int cell) => Model.Cells[cell];

    public int Neighbours(int cell, PlayCard?[] into) => Model.Neighbours(cell, into);

    /// <summary>Adds an event; callers check <see cref="Recording"/> first so that nothing is built while it is off.</summary>
    public void Emit(PlayEvent e) => events.Add(e);

    /// <summary>Plays one tap on <paramref name="target"/>.</summary>
    public MoveResult Move(Coord target)
    {
        events.Clear();
        var model = Model;
        if (model.GameOver) return Refuse(MoveRefusal.RunOver);
        if (model.Hero is not { Cell: >= 0 } hero) return Refuse(MoveRefusal.NoHero);
        if (target.x is < 0 or > 2 || target.y is < 0 or > 2) return Refuse(MoveRefusal.OffBoard);
        var heroCell = hero.Coord;
        if (heroCell == target) return Refuse(MoveRefusal.HeroCell);
        if (model.At(target) is not { } card) return Refuse(MoveRefusal.EmptyCell);
        if (!CanAttack(hero, card)) return Refuse(MoveRefusal.OutOfReach);
        SyncGoals();
        try
        {
            Attack(hero, card);
            var move = new MoveSteps(heroCell, target);
            MoveHero(move);
            LevelUpStep(ref move);
            MoveFollowers(move);
            Refill();
            CardsTakeTurns();
            Refill();
            ConvertDiamonds();
            GameOverStep();
            FinishDeck(ref move);
            EndTurn();
        }
        catch (InvalidOperationException fault)
        {
            // The scene's pipeline logs such a fault and drops the rest of the move; the model stops in the same place.
            return new MoveResult(MoveOutcome.Failed, MoveRefusal.None, events, fault.Message);
        }
        finally
        {
            DropEndedBuffers();
            RecycleLeaving();
        }
        return new MoveResult(MoveOutcome.Played, MoveRefusal.None, events);
    }

    private void RecycleLeaving()
    {
        foreach (var card in leaving) Model.Recycle(card);
        leaving.Clear();
    }

    private MoveResult Refuse(MoveRefusal reason) => new(MoveOutcome.Refused, reason, events);

    /// <summary>The cells the hero can act on now, row by row (neighbours, or farther with a ranged item).</summary>
    public int LegalMoves(Span<Coord> into)
    {
        var model = Model;
        if (model.GameOver || model.Hero is not { Cell: >= 0 } hero) return 0;
        var count = 0;
        for (var i = 0; i < 9; i++)
        {
            if (i == hero.Cell || model.Cells[i] is not { } card) continue;
            if (CanAttack(hero, card)) into[count++] = new Coord(i / 3, i % 3);
        }
        return count;
    }

    /// <summary>The tap's cells: where the hero stood, where it tapped, and whether it levelled up in this move.</summary>
    private struct MoveSteps(Coord hero, Coord target)
    {
        public readonly Coord Hero = hero;
        public readonly Coord Target = target;
        public readonly Coord Direction => Target - Hero;
        public bool LevelledUp;
    }
}
