using Tamsk.Gameplay;

namespace Tamsk.Tests.Gameplay;

/// <summary>Appends its label to the context, then throws <see cref="failure"/> if one is set.</summary>
public sealed class RecordingRule(string label, Exception? failure = null) : Rule<List<string>>
{
    public override void Execute(List<string> context)
    {
        context.Add(label);
        if (failure is not null) throw failure;
    }
}
