namespace Tamsk.Gameplay;

/// <summary>One step run over a context; refuses the run by throwing <see cref="RuleInterruptedException"/>.</summary>
public abstract class Rule<T>
{
    public abstract void Execute(T context);
}
