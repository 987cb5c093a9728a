using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Board;
using Tamsk;

namespace Ninefold.Cards;

/// <summary>
/// The central component of every card: life (also its strength), alignment, board cell, carried item and the
/// labels that show them. Abilities live in behaviour components; this class offers the primitives they use.
/// </summary>
public sealed class CardObject : Component
{
    public ICardFactory? gameManager;
    public string title = string.Empty;
    public string description = string.Empty;
    private int _maxLife;
    private int _life;
    private bool _special;
    public bool spawned;
    public bool dead;

    /// <summary>The card's cell; none while the card is not stored on the board.</summary>
    public Coord? position = new Coord(0, 0);

    public CardObject? equipped;
    public CardAlignment alignment;
    public ObjectTemplate? template;
    public CardObject? owner;
    /// <summary>Where the card's latest move is taking it (kept by its animator), or none.</summary>
    public Vector3? nextWorldPosition
    {
        get => Live(ref animatorCache)?.destination;
        set
        {
            if (Live(ref animatorCache) is { } motion) motion.destination = value;
        }
    }
    public SpriteRenderer? refBackground;
    public SpriteRenderer? refContent;
    public TextRenderer? refTitle;
    public SpriteRenderer? refLeftIcon;
    public TextRenderer? refLeftText;
    public SpriteRenderer? refRightIcon;
    public TextRenderer? refRightText;
    public SpriteRenderer? refSpecialIcon;

    private CardAnimator? animatorCache;
    private CardBehaviors? behaviorsCache;
    private Tags? tagsCache;

    /// <summary>
    /// Lowering the maximum pulls life down with it: 5 of 8 set to 3 becomes 3 of 3. Raising it
    /// leaves life alone.
    /// </summary>
    public int maxLife
    {
        get => _maxLife;
        set
        {
            _maxLife = value;
            if (_life > value) life = value;
        }
    }

    public int life
    {
        get => _life;
        set
        {
            _life = Math.Min(value, _maxLife);
            // The value may go below 0 (a trap's blow past the last point); the card never shows less than 0.
            var text = NumberText.Of(Math.Max(_life, 0));
            if (refLeftText is not null) refLeftText.Text = text;
            if (equipped is null && refRightText is not null) refRightText.Text = text;
        }
    }

    public bool special
    {
        get => _special;
        set
        {
            _special = value;
            refSpecialIcon?.SceneObject.SetActive(value);
        }
    }

    public CardAnimator animator => Live(ref animatorCache) ?? throw new InvalidOperationException($"Card '{Name}' has no CardAnimator");

    public CardBehaviors behaviors => Live(ref behaviorsCache) ?? throw new InvalidOperationException($"Card '{Name}' has no CardBehaviors");

    public Tags tags => Live(ref tagsCache) ?? throw new InvalidOperationException($"Card '{Name}' has no Tags");

    /// <summary>Resets the card for (re)use from its pool.</summary>
    public void Setup()
    {
        gameManager = ServiceLocator.Get<ICardFactory>();
        if (refTitle is not null) refTitle.Text = title;
        special = false;
        dead = false;
        spawned = false;
        position = new Coord(0, 0);
        if (equipped is not null) RemoveItem();
        RemoveBuffers();
        owner = null;
        nextWorldPosition = null;
        // Assign via the properties so the clamp to maxLife applies and the two labels redraw.
        var storedMax = _maxLife;
        var storedLife = _life;
        maxLife = storedMax;
        life = storedLife;
        var list = behaviors.GetBehaviors();
        for (var i = 0; i < list.Length; i++) list[i].Setup();
    }

    protected override void Start()
    {
        // A card already set up keeps its state; a second Setup would strip its item and status
        // effects.
        if (gameManager is null) Setup();
    }

    public void ApplyDamage(int damage)
    {
        // Damage 5 on life 3 leaves 0, not -2.
        life = Math.Max(life - damage, 0);
        if (life <= 0) behaviors.OnDie();
    }

    public void ApplyHeal(int heal) => life = Math.Min(life + heal, maxLife);

    /// <summary>The card's status effect of type T, attached now if it has none (one of each type at most).</summary>
    public T ApplyBuffer<T>() where T : BufferBehavior, new()
    {
        foreach (var c in SceneObject.Components)
            if (c is T existing && !existing.IsDestroyed && existing.Enabled) return existing;
        var added = SceneObject.AddComponent<T>();
        // GetBehaviors detects changes by component count, which stays the same if one component
        // leaves and another joins, so the cache is dropped explicitly.
        behaviors.Invalidate();
        return added;
    }

    public void RemoveBuffers()
    {
        var components = SceneObject.Components;
        var removed = false;
        // Walked backwards so that a removal does not shift the entries still to be visited.
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not BufferBehavior buffer) continue;
            SceneObject.RemoveComponent(buffer);
            removed = true;
        }
        if (removed) behaviors.Invalidate();
    }

    /// <summary>
    /// A disabled component counts as missing here, whereas GetBehaviors still lists it.
    /// </summary>
    public bool HasComponent<T>() where T : Component
    {
        var c = SceneObject.GetComponent<T>();
        return c is not null && c.Enabled;
    }

    public Vector3 GetNextWorldPosition() => nextWorldPosition ?? SceneObject.Position;

    public void EquipItem(CardObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        equipped = card;
        card.owner = this;
        if (refRightIcon is not null)
        {
            refRightIcon.Sprite = card.refRightIcon?.Sprite;
            refRightIcon.SceneObject.SetActive(true);
        }
        if (refRightText is not null)
        {
            refRightText.Text = NumberText.Of(Math.Max(card.life, 0));
            refRightText.SceneObject.SetActive(true);
        }
    }

    public void UpdateItem()
    {
        if (refRightText is not null) refRightText.Text = NumberText.Of(Math.Max(equipped!.life, 0));
    }

    public void RemoveItem()
    {
        var item = equipped;
        if (item is not null)
        {
            item.owner = null;
            item.SceneObject.SetActive(false);
            // An item without a template has no pool to go to and is only switched off.
            if (item.template is not null) Pools.Add(item.template, item.SceneObject);
        }
        equipped = null;
        refRightIcon?.SceneObject.SetActive(false);
        refRightText?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Looks the component up again once the cached one is destroyed; a failed lookup is not
    /// remembered, so the next call retries.
    /// </summary>
    private T? Live<T>(ref T? cache) where T : Component
    {
        if (cache is null || cache.IsDestroyed) cache = SceneObject.GetComponent<T>();
        return cache;
    }
}
