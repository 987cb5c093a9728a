namespace Tamsk.Gameplay;

/// <summary>Raised by a rule to stop the current run of its book.</summary>
public class RuleInterruptedException : ApplicationException
{
    public RuleInterruptedException()
    {
    }

    public RuleInterruptedException(string reason)
        : base(reason)
    {
        this.reason = reason;
    }

    public RuleInterruptedException(string reason, Exception innerException)
        : base(reason, innerException)
    {
        this.reason = reason;
    }

    public string? reason { get; }
}
