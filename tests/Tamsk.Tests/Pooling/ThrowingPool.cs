/*
 * Throws on Clear, so a test can register a pool that cannot be emptied.
 */
namespace Tamsk.Tests.Pooling;

public sealed class ThrowingPool : IObjectPool
{
    public string name => "throwing";

    public int count => 1;

    public void Clear() => throw new InvalidOperationException("cannot clear");
}
