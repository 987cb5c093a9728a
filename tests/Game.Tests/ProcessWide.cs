namespace Game.Tests;

/// <summary>
/// Tests that change or watch something the whole process shares: run alone, after the parallel tests, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide state";
}
