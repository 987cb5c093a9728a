using System.Numerics;
using Engine.Animation;
using Engine.Scenes;

/// <summary>
/// The card's short motions, each returned as the sequence that plays it. At most one runs at a time: starting
/// one completes the previous at once, so a card is never left between two positions and a death callback
/// (returning the card to its pool) is not lost. The sequences belong to this component: when the card is put
/// away (deactivated) they are killed where they are and their callbacks do not run, since whoever put the card
/// away has already returned it.
/// </summary>
public sealed class CardAnimator : Component
{
    public Sequence? currentAnimation;
    public float moveDuration = 0.15f;
    public float pushDistance = 0.15f;
    public float spawnDuration = 0.15f;
    public Vector2 targetPosition;

    private CardObject? card;

    public CardObject cardObject => card is { IsDestroyed: false } ? card : card = SceneObject.GetComponent<CardObject>()!;

    public Sequence Spawn(Vector3? position = null)
    {
        FinishCurrentAnimation();
        var obj = SceneObject;
        if (position is { } p) obj.Position = p;
        obj.LocalScale = Vector3.Zero;
        var sequence = new Sequence().Append(obj.ScaleTo(Vector3.One, spawnDuration).SetEase(Ease.OutQuad));
        return Run(sequence, null);
    }

    public Sequence Die(Vector3? position = null, Action? callback = null)
    {
        FinishCurrentAnimation();
        var obj = SceneObject;
        if (position is { } p) obj.Position = p;
        obj.LocalScale = Vector3.One;
        var sequence = new Sequence().Append(obj.ScaleTo(Vector3.Zero, spawnDuration).SetEase(Ease.OutQuad));
        return Run(sequence, callback);
    }

    public Sequence MoveTo(Vector3 position)
    {
        FinishCurrentAnimation();
        cardObject.nextWorldPosition = position;
        var sequence = new Sequence().Append(SceneObject.MoveTo(position, moveDuration).SetEase(Ease.OutQuad));
        return Run(sequence, null);
    }

    public Sequence MoveInAndBack(Vector3 position)
    {
        FinishCurrentAnimation();
        var obj = SceneObject;
        var start = obj.Position;
        var mid = start + ((position - start) / 4f);
        var half = moveDuration * 0.5f;
        var sequence = new Sequence()
            .Append(obj.MoveTo(mid, half).SetEase(Ease.OutQuad))
            .Append(obj.MoveTo(start, half).SetEase(Ease.InQuad));
        return Run(sequence, null);
    }

    public Sequence PushBack(Vector3 position)
    {
        FinishCurrentAnimation();
        var obj = SceneObject;
        var start = obj.Position;
        var away = position - start;
        var direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        var back = start - (direction * pushDistance);
        var third = moveDuration / 3f;
        var sequence = new Sequence()
            .Append(obj.MoveTo(back, third).SetEase(Ease.OutQuad))
            .Append(obj.MoveTo(start, third).SetEase(Ease.InQuad));
        return Run(sequence, null);
    }

    /// <summary>No motion of its own; the level-up is shown by the game manager's effects.</summary>
    public void LevelUp()
    {
    }

    public void FinishCurrentAnimation()
    {
        var running = currentAnimation;
        if (running is not null && running.IsActive) running.Complete();
        currentAnimation = null;
    }

    public void DoMoveTo() => MoveTo(new Vector3(targetPosition, 0f));

    public void DoMoveInAndBack() => MoveInAndBack(new Vector3(targetPosition, 0f));

    public void DoPushBack() => PushBack(new Vector3(targetPosition, 0f));

    public void DoSpawn() => Spawn();

    public void DoDie() => Die();

    // The returned sequence is the running motion: callers that care watch IsComplete or add OnComplete.
    private Sequence Run(Sequence sequence, Action? callback)
    {
        sequence.OnComplete(() =>
        {
            if (currentAnimation == sequence) currentAnimation = null;
            callback?.Invoke();
        });
        currentAnimation = sequence;
        return Time.Play(sequence);
    }
}
