/*
 * Carries out card changes across three places at once: the cells in BoardState, the card's
 * animator and its behaviours. The model is changed before an animation starts, and slot positions
 * come from the GameManager given to UseSlots, so that call must come first. Cards that die or are
 * hidden also enter the graveyard held by GameStateManager.
 */
using System.Numerics;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.Board;

/// <summary>
/// Every placement, slide and removal of a card during play goes through here, so the board model, the card's
/// animation, its behaviours, the graveyard and the pools never drift apart.
/// </summary>
public sealed class BoardManager : GlobalManager, IBoardMoves
{
    public GameStateManager? gameState;

    /// <summary>The running game scene's manager, handed over with its slot table (never looked up here).</summary>
    public GameManager? gameManager;

    /// <summary>
    /// Resolved on first use, so a call that arrives before Start still finds the state.
    /// </summary>
    private GameStateManager State => gameState ??= ServiceLocator.Get<GameStateManager>();

    protected override void Start() => gameState = ServiceLocator.Get<GameStateManager>();

    /// <summary>Takes the slot table of a game scene's manager; each newly loaded scene hands over its own.</summary>
    public void UseSlots(GameManager game) => gameManager = game ?? throw new ArgumentNullException(nameof(game));

    /// <summary>
    /// Row i, column j. Throws when no manager was handed over, the slot is null or its object was
    /// destroyed.
    /// </summary>
    public Vector3 GetSlotPosition(int i, int j) =>
        gameManager?.cardSlots[i, j] is { IsDestroyed: false } slot
            ? slot.Position
            : throw new InvalidOperationException($"Slot {i}x{j} is missing from the game scene");

    public Vector3 GetSlotPosition(Coord coord) => GetSlotPosition(coord.x, coord.y);

    /// <summary>
    /// The deal passes validate false because it has already written the card into its cell, so the
    /// check would find the card itself.
    /// </summary>
    public void SpawnCardAt(CardObject card, Coord position, bool animate, bool validate)
    {
        var board = State.board;
        if (validate && board.GetCardAt(position) is not null)
            throw new InvalidOperationException("Trying to spawn card to an occupied position: " + position);
        board.SetCardAt(card, position);
        if (animate) card.animator.Spawn(GetSlotPosition(position));
    }

    public void MoveCardTo(CardObject card, Coord position)
    {
        var board = State.board;
        if (board.GetCardAt(position) is not null)
            throw new InvalidOperationException("Trying to move card to an occupied position: " + position);
        var from = card.position!.Value;
        // The target is empty, so the swap acts as a move and leaves null behind; from was read
        // earlier because this call overwrites card.position.
        board.SwapCardsAt(from, position);
        card.animator.MoveTo(GetSlotPosition(position));
        card.behaviors.OnMove(from, position);
    }

    public void SwapCards(CardObject from, CardObject to)
    {
        var a = from.position!.Value;
        var b = to.position!.Value;
        State.board.SwapCardsAt(a, b);
        // Both scene positions are captured before either animation starts, so neither target
        // depends on the other's motion.
        var fromWorld = from.SceneObject.Position;
        var toWorld = to.SceneObject.Position;
        from.animator.MoveTo(toWorld);
        to.animator.MoveTo(fromWorld);
        from.behaviors.OnMove(a, b);
        to.behaviors.OnMove(b, a);
    }

    public void RemoveCard(CardObject card)
    {
        // Runs while the card still has its cell; RemoveCardAt below sets card.position to null.
        card.behaviors.OnDie();
        var state = State;
        state.board.RemoveCardAt(card.position!.Value);
        var template = card.template!;
        state.graveyard.Add(template, 1);
        card.animator.DieIntoPool(template);
    }

    /// <summary>
    /// Unlike RemoveCard, it does not call OnDie, and it plays Die instead of DieIntoPool.
    /// </summary>
    public void HideCard(CardObject card)
    {
        var state = State;
        state.board.RemoveCardAt(card.position!.Value);
        state.graveyard.Add(card.template!, 1);
        card.animator.Die();
    }

    public void ReplaceCards(CardObject from, CardObject to)
    {
        // Saved first because RemoveCard clears it; the spawn's occupied check then needs the
        // emptied cell.
        var position = from.position!.Value;
        RemoveCard(from);
        SpawnCardAt(to, position, animate: true, validate: true);
    }

    public void EquipCard(CardObject card)
    {
        var state = State;
        var hero = state.hero!;
        // Checked before any change, so a refused equip leaves the board as it was.
        if (hero.equipped is not null) throw new InvalidOperationException("Trying to equip a card to an already equipped slot");
        state.board.RemoveCardAt(card.position!.Value);
        card.SceneObject.SetActive(false);
        card.animator.Die();
        hero.EquipItem(card);
        card.behaviors.OnEquip(card);
    }

    public void Unequip()
    {
        var state = State;
        var hero = state.hero!;
        var item = hero.equipped;
        if (item is null) return;
        state.graveyard.Add(item.template!, 1);
        // Runs before RemoveItem, while the hero still carries the item.
        item.behaviors.OnDie();
        hero.RemoveItem();
    }
}
