using System.Text;
using Engine.Timing;

/// <summary>
/// Keeps taps off the board while anything holds it. Each holder takes a <see cref="MovementHold"/> with a reason
/// and gives it back once; the count is the number of live holds, so it cannot drift or go below 0. A hold tied
/// to a scope (the current run, a component) stops counting when that scope ends, whether or not it was released.
/// </summary>
public sealed class MovementLock
{
    private readonly List<MovementHold> holds = [];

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
        if (!hold.IsVoid) holds.Add(hold);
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

    /// <summary>"3: move, popup, deal" or "free": one line for the diagnostics overlay.</summary>
    public string Describe()
    {
        Prune();
        if (holds.Count == 0) return "free";
        var text = new StringBuilder().Append(holds.Count).Append(": ");
        for (var i = 0; i < holds.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(holds[i].Reason);
        }
        return text.ToString();
    }

    internal void Remove(MovementHold hold) => holds.Remove(hold);

    private void Prune()
    {
        for (var i = holds.Count - 1; i >= 0; i--)
            if (holds[i].IsVoid) holds.RemoveAt(i);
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
