using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Uniform random numbers from xoshiro128** seeded through SplitMix64: the same seed gives the same sequence on every
/// run and platform. <c>Range(float, float)</c> may return either bound; <c>Range(int, int)</c> never returns its
/// maximum. One instance must not be shared between threads.
/// </summary>
public sealed class GameRandom
{
    // 2^24 - 1: dividing a 24-bit draw by it makes 1 reachable, and every such quotient is exact in a float.
    private const float UnitDivisor = 16777215f;

    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>A generator with an unpredictable seed, drawn from the operating system's entropy.</summary>
    public GameRandom()
        : this(EntropySeed())
    {
    }

    public GameRandom(int seed) => Seed(seed);

    private GameRandom(uint s0, uint s1, uint s2, uint s3)
    {
        this.s0 = s0;
        this.s1 = s1;
        this.s2 = s2;
        this.s3 = s3;
    }

    // Used only when no world is in scope (a tool or test with no world): one per flow of control, never shared.
    private static readonly AsyncLocal<GameRandom?> detached = new();

    /// <summary>
    /// The run's generator of the world in scope (<see cref="Scenes.World.Random"/>); reseed it with
    /// <see cref="Seed"/> for a reproducible run. Code that has its world should take <c>world.Random</c> instead.
    /// </summary>
    public static GameRandom Shared => Scenes.World.HasCurrent ? Scenes.World.Current.Random : detached.Value ??= new GameRandom();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>
    /// 32 bits of system entropy. A new GUID is filled by the runtime's own native shim from the kernel's random
    /// source; asking the cryptography classes instead would load OpenSSL (megabytes of memory and a slower start)
    /// only to make one seed. The first four bytes of a version-4 GUID carry no fixed version or variant bits.
    /// </summary>
    internal static int EntropySeed()
    {
        Span<byte> bytes = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(bytes);
        return System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    /// <summary>Restarts the sequence that <paramref name="seed"/> determines.</summary>
    public void Seed(int seed)
    {
        var x = (ulong)(uint)seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1; // the all-zero state would only ever produce zeros
    }

    /// <summary>The generator's whole position in its sequence; setting it continues from exactly that point.</summary>
    public GameRandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
                throw new ArgumentException("The all-zero state cannot be resumed", nameof(value));
            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included (either order).</summary>
    public float Range(float min, float max) => RangeFromUnit(min, max, Value);

    /// <summary>An int in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        var span = (uint)((long)max - min);
        // Lemire's multiply-and-reject: unbiased without a division on the common path.
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }

        return (int)(min + (long)(m >> 32));
    }

    /// <summary>The next raw 32 bits of the sequence.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Makes this generator continue exactly where <paramref name="other"/> stands (to save and restore a stream).</summary>
    public void CopyFrom(GameRandom other)
    {
        ArgumentNullException.ThrowIfNull(other);
        s0 = other.s0;
        s1 = other.s1;
        s2 = other.s2;
        s3 = other.s3;
    }

    // Lets tests compare against the generator's published reference outputs.
    internal static GameRandom FromState(uint s0, uint s1, uint s2, uint s3) => new(s0, s1, s2, s3);

    internal static float UnitFromBits(uint bits) => (bits >> 8) / UnitDivisor;

    internal static float RangeFromUnit(float min, float max, float unit)
    {
        // Weighted form so that unit 0 gives exactly min and unit 1 exactly max; min + (max - min) * unit can miss max.
        var value = (min * (1f - unit)) + (max * unit);
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        return Math.Clamp(value, low, high);
    }

    private static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
