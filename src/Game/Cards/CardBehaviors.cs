using Engine.Scenes;
using Ninefold.Board;

namespace Ninefold.Cards;

/// <summary>
/// Card events are raised only through here: each goes to the card's behaviours in the order they were attached,
/// followed by the steps that concern the whole card (death and spawn run once, a held item strikes and travels).
/// </summary>
public sealed class CardBehaviors : Component
{
    private Behavior[]? cache;
    private int cachedCount = -1;
    private CardObject? card;

    public CardObject cardObject
    {
        get
        {
            if (card is null || card.IsDestroyed)
                card = SceneObject.GetComponent<CardObject>() ?? throw new InvalidOperationException($"'{Name}' has no CardObject");
            return card;
        }
    }

    /// <summary>
    /// Every behaviour of the card, enabled or not, in attach order. The array is reused between dispatches and
    /// rebuilt when behaviours are added or removed, so a behaviour attached during a dispatch misses that event.
    /// </summary>
    public Behavior[] GetBehaviors()
    {
        var components = SceneObject.Components;
        if (cache is not null && cachedCount == components.Count) return cache;
        var list = new List<Behavior>(components.Count);
        foreach (var c in components)
            if (c is Behavior b && !b.IsDestroyed) list.Add(b);
        cache = [.. list];
        cachedCount = components.Count;
        return cache;
    }

    /// <summary>Forces the next dispatch to re-read the behaviours.</summary>
    public void Invalidate() => cache = null;

    public bool CanAttack(CardObject target)
    {
        var item = cardObject.equipped;
        if (item is not null && item.behaviors.CanAttack(target)) return true;
        var list = GetBehaviors();
        for (var i = 0; i < list.Length; i++)
            if (list[i].CanAttack(target)) return true;
        return false;
    }

    public void OnAttack(CardObject target)
    {
        var self = cardObject;
        var item = self.equipped;
        if (item is not null && item.behaviors.CanAttack(target))
        {
            item.behaviors.OnAttack(target);
        }
        else
        {
            var list = GetBehaviors();
            for (var i = 0; i < list.Length; i++) list[i].OnAttack(target);
        }
        item = self.equipped;
        if (item is null) return;
        if (item.life <= 0) self.RemoveItem();
        else self.UpdateItem();
    }

    public void OnDamaged(CardObject source, DamageInfo damage)
    {
        var list = GetBehaviors();
        for (var i = 0; i < list.Length; i++) list[i].OnDamaged(source, damage);
    }

    public void OnTouched(CardObject source)
    {
        var list = GetBehaviors();
        for (var i = 0; i < list.Length; i++) list[i].OnTouched(source);
    }

    public void OnMove(Coord from, Coord to)
    {
        var list = GetBehaviors();
        for (var i = 0; i < list.Length; i++) list[i].OnMove(from, to);
        var item = cardObject.equipped;
        if (item is not null) item.position = to;
    }

    public void OnEquip(CardObject hero)
    {
        var list = GetBehaviors();
        for (var i = 0; i < list.Length; i++) list[i].OnEquip(hero);
    }

    public void OnDie()
    {
        var self = cardObject;
        if (self.dead) return;
        self.dead = true;
        var list = GetBehaviors();
        for (var i = 0; i < list.Length; i++) list[i].OnDie();
    }

    public void OnSpawn()
    {
        var self = cardObject;
        if (self.spawned) return;
        self.spawned = true;
        var list = GetBehaviors();
        for (var i = 0; i < list.Length; i++) list[i].OnSpawn();
    }

    public void OnTurn()
    {
        var list = GetBehaviors();
        for (var i = 0; i < list.Length; i++) list[i].OnTurn();
    }
}
