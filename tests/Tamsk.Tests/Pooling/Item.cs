namespace Tamsk.Tests.Pooling;

/// <summary>A plain pooled type, numbered in creation order.</summary>
public sealed class Item
{
    private static int next;

    // Counted atomically: pool tests of several classes make items at the same time.
    public int Number { get; } = Interlocked.Increment(ref next) - 1;
}
