using Ninefold.Board.Events;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Ninefold.Board.Play;

/// <summary>Making and drawing cards, changing life and coins, and the cues for sound and effects.</summary>
public sealed partial class PlayRules
{
    /// <summary>A fresh card of a kind with the kind's own life and side, its abilities set up.</summary>
    public PlayCard CreateCard(CardKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var card = Model.NewCard(kind);
        SetupCard(card);
        card.MaxLife = kind.MaxLife;
        card.Life = kind.Life;
        card.Alignment = kind.Alignment;
        return card;
    }

    /// <summary>Resets a card for play: no special mark, no death or spawn yet, no item or status effect, abilities set up.</summary>
    public void SetupCard(PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.Special = false;
        card.Dead = false;
        card.Spawned = false;
        if (card.Item is not null) DropItem(card);
        card.Buffers?.Clear();
        card.Owner = null;
        var abilities = card.Kind.AbilitySpan;
        for (var i = 0; i < abilities.Length; i++) abilities[i].Setup(this, card);
    }

    /// <summary>
    /// Draws a card from the current deck (or the script) and grows its life as the deck goes on. With an alignment the
    /// side is not drawn, and <paramref name="ignoreRandom"/> leaves out the entries kept from random picks.
    /// </summary>
    public PlayCard DrawCard(CardAlignment? alignment, bool ignoreRandom)
    {
        var model = Model;
        PlayDeckCard entry;
        if (model.Script?.Next(model.ScriptDealt) is { } scripted)
        {
            model.ScriptDealt += 1;
            entry = scripted;
        }
        else
        {
            // Past the end of a script the deck draws as the lesson asks it to: any side, every entry allowed.
            var index = model.Script is null ? NextCardIndex(alignment, ignoreRandom) : NextCardIndex(null, ignoreRandom: false);
            model.Usages[index] += 1;
            entry = model.Deck.Cards[index];
        }
        var card = CreateCard(entry.Kind);
        card.Alignment = entry.Alignment;
        card.MaxLife = model.Deck.ScaledLife(model.Round, entry);
        card.Life = card.MaxLife;
        card.Special = entry.Special;
        return card;
    }

    /// <summary>Which entry of the current deck is drawn: the side first (unless given), then by weight among the allowed.</summary>
    private int NextCardIndex(CardAlignment? alignment, bool ignoreRandom)
    {
        var model = Model;
        var random = model.Random;
        var deck = model.Deck;
        CardAlignment wanted;
        if (alignment is { } given)
        {
            wanted = given;
        }
        else
        {
            wanted = random.Value <= deck.GoodPercentage ? CardAlignment.Good : CardAlignment.Bad;
            var good = model.CountByAlignment(CardAlignment.Good);
            var bad = model.CountByAlignment(CardAlignment.Bad);
            if (good < deck.MinGoodCards && bad >= deck.MinBadCards) wanted = CardAlignment.Good;
            else if (good >= deck.MinGoodCards && bad < deck.MinBadCards) wanted = CardAlignment.Bad;
        }
        var round = model.Round;
        var total = 0f;
        var count = 0;
        var entries = deck.CardSpan;
        for (var i = 0; i < model.UsageCount; i++)
        {
            var entry = entries[i];
            if (!entry.Enabled) continue;
            if (entry.Alignment != wanted) continue;
            if (round < entry.MinRound) continue;
            if (entry.MaxRound > 0 && round > entry.MaxRound) continue;
            if (entry.MaxInBoard > 0 && model.CountByKind(entry.Kind) >= entry.MaxInBoard) continue;
            if (entry.MaxInDeck > 0 && model.Usages[i] >= entry.MaxInDeck) continue;
            if (entry.ExcludeOnRandomPick && ignoreRandom) continue;
            candidates[count++] = i;
            total += entry.Weight;
        }
        var r = random.Range(0f, total);
        var sum = 0f;
        for (var c = 0; c < count; c++)
        {
            sum += entries[candidates[c]].Weight;
            if (r <= sum) return candidates[c];
        }
        if (model.UsageCount == 0) throw new InvalidOperationException("No deck to draw from: the campaign is finished");
        return 0;
    }

    /// <summary>Sets a card's life (capped at its maximum), reported as a change when it changed.</summary>
    public void SetLife(PlayCard card, int value)
    {
        ArgumentNullException.ThrowIfNull(card);
        var before = card.Life;
        card.Life = value;
        if (Recording && card.Life != before) Emit(new CardLifeChanged(card.Id, card.Life, card.MaxLife));
    }

    /// <summary>Sets a card's life to a higher value, reported as healing.</summary>
    public void Heal(PlayCard card, int value)
    {
        ArgumentNullException.ThrowIfNull(card);
        var before = card.Life;
        card.Life = value;
        if (Recording && card.Life != before) Emit(new CardHealed(card.Id, card.Life - before, card.Life));
    }

    /// <summary>Sets a card's life to a lower value, reported as damage; no death is dispatched.</summary>
    public void Hurt(PlayCard card, int value)
    {
        ArgumentNullException.ThrowIfNull(card);
        var before = card.Life;
        card.Life = value;
        if (Recording && card.Life != before) Emit(new CardDamaged(card.Id, before - card.Life, card.Life));
    }

    /// <summary>Damage down to 0 at least; at 0 or below the card's death is dispatched.</summary>
    public void ApplyDamage(PlayCard card, int damage)
    {
        ArgumentNullException.ThrowIfNull(card);
        Hurt(card, Math.Max(card.Life - damage, 0));
        if (card.Life <= 0) Die(card);
    }

    public void ApplyHeal(PlayCard card, int heal)
    {
        ArgumentNullException.ThrowIfNull(card);
        Heal(card, Math.Min(card.Life + heal, card.MaxLife));
    }

    public void AddCoins(int value)
    {
        Model.Coins += value;
        if (Recording) Emit(new CoinsChanged(value, Model.Coins));
        ReportGoals();
    }

    /// <summary>An enemy was killed: the run counts it.</summary>
    public void EnemyKilled(PlayCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Model.Kills += 1;
        if (Recording) Emit(new EnemyKilled(card.Id, card.Kind));
    }

    public void Sound(ComposedClip? clip)
    {
        if (Recording && clip is not null) Emit(new SoundCue(clip));
    }

    /// <summary>An effect where the card is (or was last, for a card that has just left).</summary>
    public void Effect(ComposedEffect? effect, PlayCard at)
    {
        ArgumentNullException.ThrowIfNull(at);
        if (Recording && effect is not null) Emit(new EffectCue(effect, at.Id, Where(at), null, false));
    }

    /// <summary>An effect that travels from one card to another.</summary>
    public void Trail(ComposedEffect? effect, PlayCard from, PlayCard to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (Recording && effect is not null) Emit(new EffectCue(effect, from.Id, Where(from), Where(to), true));
    }

    /// <summary>An effect at one card, turned toward another.</summary>
    public void Aimed(ComposedEffect? effect, PlayCard at, PlayCard toward)
    {
        ArgumentNullException.ThrowIfNull(at);
        ArgumentNullException.ThrowIfNull(toward);
        if (Recording && effect is not null) Emit(new EffectCue(effect, at.Id, Where(at), Where(toward), false));
    }

    private static Coord Where(PlayCard card)
    {
        var holder = card.Owner ?? card;
        var cell = holder.Cell >= 0 ? holder.Cell : Math.Max(holder.LastCell, 0);
        return new Coord(cell / 3, cell % 3);
    }

    /// <summary>Takes the current deck's goal counts as the ones already shown.</summary>
    private void SyncGoals()
    {
        if (!Recording) return;
        var model = Model;
        var goals = model.Deck.GoalSpan;
        if (goalsShown.Length < goals.Length)
        {
            goalsShown = new int[goals.Length];
            goalsMet = new bool[goals.Length];
        }
        for (var i = 0; i < goals.Length; i++)
        {
            goalsShown[i] = goals[i].Progress(model);
            goalsMet[i] = goals[i].IsMet(model);
        }
        goalsDeck = model.DeckIndex;
    }

    /// <summary>Reports each goal of the current deck whose count or state moved since it was last shown.</summary>
    private void ReportGoals()
    {
        if (!Recording) return;
        var model = Model;
        if (goalsDeck != model.DeckIndex) SyncGoals();
        var goals = model.Deck.GoalSpan;
        for (var i = 0; i < goals.Length; i++)
        {
            var progress = goals[i].Progress(model);
            var met = goals[i].IsMet(model);
            if (progress == goalsShown[i] && met == goalsMet[i]) continue;
            goalsShown[i] = progress;
            goalsMet[i] = met;
            Emit(new GoalProgressed(i, progress, goals[i].Target, met));
        }
    }
}
