namespace Ninefold.Cards;

/// <summary>Marks a status effect: attached at run time by <see cref="CardObject.ApplyBuffer{T}"/>, removed by <see cref="CardObject.RemoveBuffers"/>.</summary>
public abstract class BufferBehavior : Behavior
{
    /// <summary>True once the effect has ended; it leaves the card at the end of the frame and is never reused.</summary>
    public bool expired { get; private set; }

    /// <summary>Ends the effect: disabled now (so <see cref="CardObject.ApplyBuffer{T}"/> makes a new one), removed at the end of the frame.</summary>
    protected void Expire()
    {
        if (expired) return;
        expired = true;
        SceneObject.DestroyComponent(this);
    }

    /// <summary>The spot where the card is going, or where it is: effects on a moving card land where it stops.</summary>
    protected System.Numerics.Vector3 EffectPosition => cardObject.nextWorldPosition ?? SceneObject.Position;
}
