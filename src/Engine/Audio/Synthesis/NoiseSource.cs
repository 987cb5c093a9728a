namespace Engine.Audio.Synthesis;

/// <summary>Xorshift generator: the same seed gives the same noise on every machine and run.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(int seed)
    {
        state = (uint)seed ^ 0x9E3779B9u;
        if (state == 0)
        {
            state = 0x6D2B79F5u;
        }
    }

    /// <summary>Next value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) * (1f / 8388608f)) - 1f;
    }

    /// <summary>FNV-1a: a stable seed from a name (string.GetHashCode changes between runs).</summary>
    public static int SeedFrom(string name, int index)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        hash = (hash ^ (uint)index) * 16777619u;
        return (int)hash;
    }
}
