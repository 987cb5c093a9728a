namespace Tamsk.Gameplay;

/// <summary>Rules run in order over one context; the first error stops the book and leaves it unchanged.</summary>
public class RuleBook<T> : Rule<T>
{
    public readonly List<Rule<T>> rules = [];

    public void Add(Rule<T> rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        rules.Add(rule);
    }

    // Deliberately catches nothing: the caller decides what a refused or failed run means.
    public override void Execute(T context)
    {
        for (var i = 0; i < rules.Count; i++) rules[i].Execute(context);
    }
}
