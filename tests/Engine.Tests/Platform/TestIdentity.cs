using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The engine tests' own application identity, so no test depends on the game's names.</summary>
public static class TestIdentity
{
    public static AppIdentity Value { get; } = new("Test Bench", "test-bench", "TEST_BENCH", "org.example.testbench");

    /// <summary>Makes <see cref="Value"/> current until the result is disposed, then puts back what was there.</summary>
    public static IDisposable Use()
    {
        var previous = AppIdentity.Current;
        AppIdentity.Current = Value;
        return new Restore(previous);
    }

    private sealed class Restore(AppIdentity previous) : IDisposable
    {
        public void Dispose() => AppIdentity.Current = previous;
    }
}
