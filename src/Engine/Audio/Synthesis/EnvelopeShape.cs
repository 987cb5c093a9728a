using System.Runtime.CompilerServices;

namespace Engine.Audio.Synthesis;

/// <summary>
/// An <see cref="Envelope"/> laid out in samples for one layer: linear attack, curved decay to the
/// sustain level, curved release over the last samples. Applied block by block while the block is in cache.
/// </summary>
internal readonly struct EnvelopeShape
{
    /// <summary>Shortest fade at either end of a layer; shorter edges click.</summary>
    private const float MinFade = 0.002f;

    private readonly float attack, decay, release, sustain, volume;
    private readonly int length, attackEnd, decayEnd, releaseStart;

    public EnvelopeShape(Envelope env, float volume, int length, int sampleRate)
    {
        attack = Math.Max(env.Attack, MinFade) * sampleRate;
        release = Math.Max(env.Release, MinFade) * sampleRate;
        if (attack + release > length)
        {
            var squeeze = length / (attack + release);
            attack *= squeeze;
            release *= squeeze;
        }

        decay = Math.Max(env.Decay, 0f) * sampleRate;
        sustain = Math.Clamp(env.Sustain, 0f, 1f);
        this.volume = volume;
        this.length = length;
        attackEnd = Math.Min(length, (int)MathF.Ceiling(attack));
        decayEnd = Math.Min(length, (int)MathF.Ceiling(attack + decay));
        releaseStart = Math.Max(0, length - (int)MathF.Ceiling(release));
    }

    /// <summary>Scales <paramref name="block"/>, which holds the samples from <paramref name="offset"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> block, int offset)
    {
        var end = offset + block.Length;
        for (var i = offset; i < Math.Min(end, attackEnd); i++)
        {
            block[i - offset] *= i / attack * volume;
        }

        for (var i = Math.Max(offset, attackEnd); i < Math.Min(end, decayEnd); i++)
        {
            var u = 1f - ((i - attack) / decay);
            block[i - offset] *= (sustain + ((1f - sustain) * u * u)) * volume;
        }

        var held = sustain * volume;
        for (var i = Math.Max(offset, decayEnd); i < end; i++)
        {
            block[i - offset] *= held;
        }

        for (var i = Math.Max(offset, releaseStart); i < end; i++)
        {
            var r = (length - 1 - i) / release;
            block[i - offset] *= r * r;
        }
    }
}
