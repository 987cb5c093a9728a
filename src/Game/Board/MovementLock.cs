using System.Text;
using Engine.Timing;

namespace Ninefold.Board;

/// <summary>
/// Keeps taps off the board while anything holds it. Each holder takes a <see cref="MovementHold"/> with a reason
/// and gives it back once; the count is the number of live holds, so it cannot drift or go below 0. A hold tied
/// to a scope (the current run, a component) stops counting when that scope ends, whether or not it was released.
/// </summary>
public sealed class MovementLock
{
    private readonly List<MovementHold> holds = [];
    private string? described;

    /// <summary>Live holds: taken, not released, and their scope (if any) still open.</summary>
    public int Count
    {
        get
        {
            Prune();
            return holds.Count;
        }
    }

    public bool IsHeld => Count > 0;

    /// <summary>Takes a hold with a reason shown in the diagnostics overlay; it ends when released or when its scope ends.</summary>
    public MovementHold Hold(string reason, TimeScope? scope = null)
    {
        var hold = new MovementHold(this, reason, scope);
        if (hold.IsVoid) return hold;
        holds.Add(hold);
        described = null;
        return hold;
    }

    /// <summary>The reasons of the live holds, oldest first.</summary>
    public IReadOnlyList<MovementHold> Holders
    {
        get
        {
            Prune();
            return holds;
        }
    }

    /// <summary>"lock 3: move, popup, deal" or "lock free": one line for the diagnostics overlay, the same string while nothing changed.</summary>
    public string Describe()
    {
        Prune();
        if (described is not null) return described;
        if (holds.Count == 0) return described = "lock free";
        var text = new StringBuilder("lock ").Append(holds.Count).Append(": ");
        for (var i = 0; i < holds.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(holds[i].Reason);
        }
        return described = text.ToString();
    }

    internal void Remove(MovementHold hold)
    {
        if (holds.Remove(hold)) described = null;
    }

    private void Prune()
    {
        for (var i = holds.Count - 1; i >= 0; i--)
        {
            if (!holds[i].IsVoid) continue;
            holds.RemoveAt(i);
            described = null;
        }
    }
}

/// <summary>One holder of the movement lock. <see cref="Release"/> counts once; later calls do nothing.</summary>
public sealed class MovementHold
{
    private readonly MovementLock owner;

    internal MovementHold(MovementLock owner, string reason, TimeScope? scope)
    {
        this.owner = owner;
        Reason = reason;
        Scope = scope;
    }

    public string Reason { get; }

    /// <summary>The scope the hold belongs to; once it ends the hold no longer counts.</summary>
    public TimeScope? Scope { get; }

    public bool IsReleased { get; private set; }

    /// <summary>True once released or once its scope has ended.</summary>
    public bool IsVoid => IsReleased || Scope is { IsEnded: true };

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        owner.Remove(this);
    }

    public override string ToString() => Reason;
}
