using System.Numerics;
using Engine.Animation;
using Engine.Effects;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Board.Reports;
using Ninefold.Campaign;
using Ninefold.Runs;
using Tamsk;

namespace Ninefold.Cards;

/// <summary>
/// Common base for card abilities: one empty virtual hook per card event for subclasses to override, and helpers
/// that report sounds and start effects. Set up on every enable and again by <see cref="CardObject.Setup"/>, so overrides must be repeatable.
/// </summary>
public abstract class Behavior : Component
{
    private CardObject? _cardObject;
    public IBoardMoves? boardManager;
    public ICardFactory? gameManager;
    public GameStateManager? gameState;
    private SoundCueSignal? soundCue;

    public CardObject cardObject
    {
        get
        {
            if (_cardObject is null || _cardObject.IsDestroyed)
                _cardObject = SceneObject.GetComponent<CardObject>() ?? throw new InvalidOperationException($"'{Name}' has no CardObject");
            return _cardObject;
        }
    }

    protected override void OnEnable() => Setup();

    public virtual void Setup()
    {
        boardManager = ServiceLocator.Get<IBoardMoves>();
        gameManager = ServiceLocator.Get<ICardFactory>();
        gameState = ServiceLocator.Get<GameStateManager>();
    }

    /// <summary>
    /// Lists the values this behaviour changes during play, always in the same order; authored settings stay out.
    /// Saving, restoring and the run's state hash all go through here, so a new counter needs one line.
    /// </summary>
    public virtual void ExchangeState(BehaviorState state) { }

    public virtual bool CanAttack(CardObject target) => false;

    public virtual void OnAttack(CardObject target) { }

    public virtual void OnDamaged(CardObject source, DamageInfo damage) { }

    public virtual void OnTouched(CardObject source) { }

    public virtual void OnMove(Coord from, Coord to) { }

    public virtual void OnEquip(CardObject hero) { }

    public virtual void OnDie() { }

    public virtual void OnSpawn() { }

    public virtual void OnTurn() { }

    public virtual void PlayAudio(ComposedClip? audio)
    {
        // Reported, not played: the audio side listens for these cues.
        if (audio is not null) (soundCue ??= ServiceLocator.Get<SoundCueSignal>()).Invoke(new BoardSound(audio, cardObject.position?.y, SceneObject.Position.X));
    }

    public virtual void PlayEffect(ComposedEffect? effect, Vector3? position = null, float delay = 0f, Vector3? rotation = null)
    {
        if (effect is null) return;
        var at = position ?? SceneObject.Position;
        foreach (var item in effect.items) PlayEffect(item.template, at, item.delay + delay, rotation);
    }

    public virtual void PlayTrailEffect(ComposedEffect? effect, Vector3 sourcePosition, Vector3 targetPosition, float duration, float delay, Vector3? rotation = null)
    {
        if (effect is null) return;
        var owner = EffectTime;
        foreach (var item in effect.items)
        {
            var template = item.template;
            if (template is null) continue;
            owner.After(item.delay + delay, () =>
            {
                var instance = Start(template, sourcePosition, rotation);
                instance.MoveTo(targetPosition, duration);
                instance.Time.After(duration, EffectFinisher.For(instance, template));
            });
        }
    }

    public virtual void PlayEffect(ObjectTemplate? template, Vector3? position = null, float delay = 0f, Vector3? rotation = null)
    {
        if (template is null) return;
        var at = position ?? SceneObject.Position;
        EffectTime.After(delay, () =>
        {
            var instance = Start(template, at, rotation);
            var duration = instance.GetComponent<ParticleEffect>()?.Duration ?? 0f;
            instance.Time.After(duration, EffectFinisher.For(instance, template));
        });
    }

    /// <summary>
    /// Who owns an effect's start: the current run, so a card that dies at once still shows its burst and a restart
    /// drops what has not begun. The instance owns its own clean-up, so a started burst always goes back to its pool.
    /// </summary>
    private Engine.Timing.TimeScope EffectTime => gameManager is { IsDestroyed: false } game ? game.RunTime : Time;

    private static SceneObject Start(ObjectTemplate template, Vector3 position, Vector3? rotation)
    {
        var instance = Pools.Get(template);
        instance.Position = position;
        instance.Rotation = Vector3.Zero;
        instance.SetActive(true);
        if (rotation is { } r) instance.LocalRotation = r;
        instance.GetComponent<ParticleEffect>()?.Play();
        return instance;
    }
}
