/*
 * Fills a span with the samples of one layer. Render turns the pitch settings into factors, then
 * for each block works out a phase and phase step per sample, hands them to the waveform's loop,
 * and runs the result through the filters and the envelope. Phase, filter history and noise state
 * live outside the block loop, so blocks must be rendered in order; restarting any of them per
 * block would break the wave at block edges.
 */
using System.Runtime.CompilerServices;

namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders one layer in blocks, each stage a tight loop of its own: pitch, oscillator, filters, envelope.
/// Simple loops keep start-up rendering fast even before the JIT has profiled anything.
/// </summary>
internal static class LayerRenderer
{
    /// <summary>Samples per block; arpeggio steps land on block edges (under 6 ms apart at 44.1 kHz).</summary>
    private const int Block = 256;

    /// <summary>
    /// Must stay a power of two, because Sine wraps its index with a bit mask.
    /// </summary>
    private const int SineTableSize = 4096;

    private static readonly float[] SineTable = BuildSineTable();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(SoundLayer layer, int seed, Span<float> output, int sampleRate)
    {
        var n = output.Length;
        // A silent layer returns with the output untouched, not cleared.
        if (n == 0 || layer.Volume <= 0)
        {
            return;
        }

        // Ratio applied once per sample, so that n of them multiply up to the end frequency: 440
        // to 880 Hz uses the n-th root of 2.
        var slide = layer.EndFrequency is { } endFrequency && layer.Frequency > 0
            ? Math.Pow(endFrequency / (double)layer.Frequency, 1.0 / n)
            : 1.0;
        // Semitones become frequency ratios: 12 gives 2, -12 gives 0.5. Without steps a single 1.0
        // keeps the index below valid.
        var steps = layer.Arpeggio is { Steps.Count: > 0 } arp
            ? arp.Steps.Select(s => Math.Pow(2.0, s / 12.0)).ToArray()
            : [1.0];
        // At least 1, as it is a divisor. Without an arpeggio the huge length keeps the step index
        // at 0.
        var stepSamples = layer.Arpeggio is { } a ? Math.Max(1, (int)Math.Round(a.StepLength * (double)sampleRate)) : int.MaxValue;
        var repeatSteps = layer.Arpeggio?.Repeat ?? false;
        var vibratoRate = layer.Vibrato?.Rate ?? 0f;
        // Semitones to a natural logarithm, so Math.Exp in Control swings the pitch evenly up and
        // down by ratio: a depth of 1 gives about 0.058.
        var vibratoDepth = (layer.Vibrato?.Depth ?? 0f) / 12.0 * Math.Log(2.0);

        // Pitch factor (cycles per sample per Hz) at sample i: arpeggio step times vibrato.
        double Control(int i, int stepIndex)
        {
            var c = steps[stepIndex] / sampleRate;
            return vibratoRate > 0 && vibratoDepth > 0
                ? c * Math.Exp(vibratoDepth * Math.Sin(2.0 * Math.PI * vibratoRate * i / sampleRate))
                : c;
        }

        var lowPass = layer.LowPass is { } lp && lp < sampleRate * 0.45f ? Biquad.LowPass(lp, sampleRate) : (Biquad?)null;
        var highPass = layer.HighPass is { } hp ? Biquad.HighPass(Math.Min(hp, sampleRate * 0.45f), sampleRate) : (Biquad?)null;
        // Process changes the struct it is called on, so it needs plain locals; called through the
        // nullable's Value it would update a temporary copy and lose the history.
        var lowPassState = lowPass ?? default;
        var highPassState = highPass ?? default;

        var envelope = new EnvelopeShape(layer.Envelope, layer.Volume, n, sampleRate);
        var noise = new NoiseSource(seed);
        var held = noise.Next();
        var whiteNoise = layer.Frequency <= 0;
        var duty = Math.Clamp(layer.Duty, 0.01f, 0.99f);
        var phase = 0.0;
        Span<double> phases = stackalloc double[Block];
        Span<float> deltas = stackalloc float[Block];

        for (var start = 0; start < n; start += Block)
        {
            var count = Math.Min(Block, n - start);
            var block = output.Slice(start, count);
            var ph = phases[..count];
            var dts = deltas[..count];

            var stepIndex = start / stepSamples;
            // With 3 steps, index 4 becomes 1 when repeating and 2 when holding.
            stepIndex = repeatSteps ? stepIndex % steps.Length : Math.Min(stepIndex, steps.Length - 1);
            // Within a block the phase step moves in a straight line; the slide's curve is exact at block edges.
            var d0 = Math.Min(layer.Frequency * Math.Pow(slide, start) * Control(start, stepIndex), 0.49);
            // Taken at the next block's first sample but with this block's arpeggio step, so a
            // step change jumps at the edge instead of gliding. The 0.49 cap stays under half a
            // cycle per sample, the highest pitch the rate can carry.
            var d1 = Math.Min(layer.Frequency * Math.Pow(slide, start + count) * Control(start + count, stepIndex), 0.49);
            var dd = (d1 - d0) / count;
            for (var j = 0; j < count; j++)
            {
                var dt = d0 + (dd * j);
                ph[j] = phase;
                dts[j] = (float)dt;
                phase += dt;
                // A step is at most 0.49, so one subtraction brings the phase back below 1.
                if (phase >= 1.0)
                {
                    phase -= 1.0;
                }
            }

            switch (layer.Waveform)
            {
                case Waveform.Sine:
                    Sine(ph, block);
                    break;
                case Waveform.Square:
                    Square(ph, dts, duty, block);
                    break;
                case Waveform.Triangle:
                    Triangle(ph, block);
                    break;
                case Waveform.Saw:
                    Saw(ph, dts, block);
                    break;
                default:
                    for (var j = 0; j < count; j++)
                    {
                        if (whiteNoise)
                        {
                            block[j] = noise.Next();
                        }
                        else
                        {
                            block[j] = held;
                            // Draws a new value when the next sample starts a new cycle, so the
                            // frequency sets how often the noise changes.
                            if (ph[j] + dts[j] >= 1.0)
                            {
                                held = noise.Next();
                            }
                        }
                    }

                    break;
            }

            if (lowPass is not null)
            {
                lowPassState.Process(block);
            }

            if (highPass is not null)
            {
                highPassState.Process(block);
            }

            // Comes after the filters so that their ringing is faded too; the release reaches 0 on
            // the layer's last sample.
            envelope.Apply(block, start);
        }

    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sine(ReadOnlySpan<double> phases, Span<float> output)
    {
        var table = SineTable;
        for (var j = 0; j < output.Length; j++)
        {
            var x = phases[j] * SineTableSize;
            var i = (int)x & (SineTableSize - 1);
            var a = table[i];
            // Blends two neighbouring entries by the fraction of x. Index 4095 reads entry 4096,
            // which is why the table has one more than its size.
            output[j] = a + ((table[i + 1] - a) * (float)(x - i));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Triangle(ReadOnlySpan<double> phases, Span<float> output)
    {
        for (var j = 0; j < output.Length; j++)
        {
            // Phase 0 gives -1, 0.25 gives 0 and 0.5 gives 1. The wave has no jump, so it needs no
            // PolyBlep.
            output[j] = 1f - (4f * MathF.Abs((float)phases[j] - 0.5f));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Saw(ReadOnlySpan<double> phases, ReadOnlySpan<float> dts, Span<float> output)
    {
        for (var j = 0; j < output.Length; j++)
        {
            var p = (float)phases[j];
            output[j] = (2f * p) - 1f - PolyBlep(p, dts[j]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Square(ReadOnlySpan<double> phases, ReadOnlySpan<float> dts, float duty, Span<float> output)
    {
        for (var j = 0; j < output.Length; j++)
        {
            var p = (float)phases[j];
            var dt = dts[j];
            // Phase counted from the falling edge, wrapped into 0 to 1: phase 0.1 with duty 0.5
            // gives 0.6.
            var fall = p - duty;
            if (fall < 0f)
            {
                fall += 1f;
            }

            // The correction is added at the rising edge and subtracted at the falling one.
            output[j] = (p < duty ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(fall, dt);
        }
    }

    /// <summary>Smooths a wave's jump at phase 0 so square and saw do not alias harshly.</summary>
    private static float PolyBlep(float phase, float dt)
    {
        // Just after the jump the result runs from -1 to 0, just before it from 0 to 1. At phase 0
        // a saw gives -1 - (-1) = 0, the middle of its jump. A dt of 0 enters neither branch, so
        // nothing divides by zero.
        if (phase < dt)
        {
            var t = phase / dt;
            return t + t - (t * t) - 1f;
        }

        if (phase > 1f - dt)
        {
            var t = (phase - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (var i = 0; i <= SineTableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / SineTableSize);
        }

        return table;
    }
}
