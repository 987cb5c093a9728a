namespace Tamsk.Tests.Pooling;

/// <summary>A plain pooled type, numbered in creation order.</summary>
public sealed class Item
{
    private static int next;

    public int Number { get; } = next++;
}
