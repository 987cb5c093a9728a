using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Ninefold.Preferences;
using Tamsk;

namespace Ninefold.Cards;

/// <summary>
/// The card's short motions. At most one runs at a time: starting one completes the previous at once, so a card
/// is never left between two positions and a death callback (returning the card to its pool) is not lost. The
/// motion belongs to this component: when the card is put away (deactivated) it is killed where it is and its
/// callback does not run, since whoever put the card away has already returned it. One motion object is kept and
/// reused for every motion, so a card's moves allocate nothing.
/// </summary>
public sealed class CardAnimator : Component
{
    public float moveDuration = 0.15f;
    public float pushDistance = 0.15f;
    public float spawnDuration = 0.15f;
    public Vector2 targetPosition;

    private CardMotion? motion;
    private Action? toPool;
    private ObjectTemplate? poolTemplate;

    /// <summary>Where the latest move is taking the card (none until it moves); the card reports it as its next position.</summary>
    public Vector3? destination;

    /// <summary>True while a motion plays (a killed motion is not playing).</summary>
    public bool IsAnimating => motion is { IsPlaying: true };

    private CardMotion Motion => motion ??= new CardMotion(SceneObject);

    public void Spawn(Vector3? position = null)
    {
        FinishCurrentAnimation();
        var obj = SceneObject;
        if (position is { } p) obj.Position = p;
        obj.LocalScale = Vector3.Zero;
        Run(Motion.Scale(Vector3.One, Scaled(spawnDuration)));
    }

    public void Die(Vector3? position = null, Action? callback = null)
    {
        FinishCurrentAnimation();
        var obj = SceneObject;
        if (position is { } p) obj.Position = p;
        obj.LocalScale = Vector3.One;
        Run(Motion.Scale(Vector3.Zero, Scaled(spawnDuration), callback));
    }

    /// <summary>Shrinks the card away, then switches it off and gives it back to the pool of <paramref name="template"/>.</summary>
    public void DieIntoPool(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        toPool ??= ReturnToPool;
        Die(null, toPool);
        // Set after Die: finishing the previous motion may have run an earlier return to the pool.
        poolTemplate = template;
    }

    public void MoveTo(Vector3 position)
    {
        FinishCurrentAnimation();
        destination = position;
        Run(Motion.Move(position, Scaled(moveDuration)));
    }

    public void MoveInAndBack(Vector3 position)
    {
        FinishCurrentAnimation();
        var start = SceneObject.Position;
        var mid = start + ((position - start) / 4f);
        Run(Motion.MoveOutAndBack(mid, start, Scaled(moveDuration) * 0.5f));
    }

    public void PushBack(Vector3 position)
    {
        FinishCurrentAnimation();
        var start = SceneObject.Position;
        var away = position - start;
        var direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        var back = start - (direction * pushDistance);
        Run(Motion.MoveOutAndBack(back, start, Scaled(moveDuration) / 3f));
    }

    /// <summary>No motion of its own; the level-up is shown by the game manager's effects.</summary>
    public void LevelUp()
    {
    }

    public void FinishCurrentAnimation()
    {
        // Completing runs the motion's callback, which could start another motion of this card: finish that too.
        for (var i = 0; i < 8 && motion is { IsPlaying: true }; i++) motion.Complete();
    }

    public void DoMoveTo() => MoveTo(new Vector3(targetPosition, 0f));

    public void DoMoveInAndBack() => MoveInAndBack(new Vector3(targetPosition, 0f));

    public void DoPushBack() => PushBack(new Vector3(targetPosition, 0f));

    public void DoSpawn() => Spawn();

    public void DoDie() => Die();

    // The player's animation speed; instant moves are zero-length tweens, which land on their next step.
    private static float Scaled(float seconds) => seconds * PlaySettings.Find().AnimationTimeScale;

    private void Run(CardMotion next) => Time.Play(next);

    private void ReturnToPool()
    {
        var template = poolTemplate;
        poolTemplate = null;
        SceneObject.SetActive(false);
        if (template is not null) Pools.Add(template, SceneObject);
    }
}
