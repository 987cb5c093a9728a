namespace Tamsk;

/// <summary>One class of the start-up table and what start-up does with it.</summary>
public sealed class BootstrapEntry
{
    public BootstrapEntry(Type type, Action run)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(run);
        Type = type;
        Run = run;
    }

    public Type Type { get; }

    public Action Run { get; }

    public override string ToString() => Type.FullName ?? Type.Name;
}
