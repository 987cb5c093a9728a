/*
 * Turns a cutoff frequency into the five coefficients of a second-order filter and runs blocks of
 * samples through it in place. Process keeps the last two inputs and outputs between calls, so one
 * instance serves one continuous signal, block after block in order. As a struct it is copied on
 * assignment, and a copy carries on with its own history.
 */
using System.Runtime.CompilerServices;

namespace Engine.Audio.Synthesis;

/// <summary>Second-order Butterworth filter (RBJ cookbook); steeper than a one-pole, still cheap.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float cutoff, int sampleRate) => Create(cutoff, sampleRate, highPass: false);

    public static Biquad HighPass(float cutoff, int sampleRate) => Create(cutoff, sampleRate, highPass: true);

    private static Biquad Create(float cutoff, int sampleRate, bool highPass)
    {
        // Cutoff as radians per sample: 1000 Hz at 44100 gives about 0.142. LayerRenderer passes
        // at most 0.45 of the rate, which keeps the angle below pi and alpha positive.
        var w = 2.0 * Math.PI * cutoff / sampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2.0 * Math.Sqrt(0.5));
        var a0 = 1.0 + alpha;
        var side = highPass ? (1.0 + cos) / 2.0 : (1.0 - cos) / 2.0;
        return new Biquad
        {
            b0 = (float)(side / a0),
            b1 = (float)((highPass ? -2.0 * side : 2.0 * side) / a0),
            b2 = (float)(side / a0),
            a1 = (float)(-2.0 * cos / a0),
            a2 = (float)((1.0 - alpha) / a0),
        };
    }

    /// <summary>Filters a block in place; state carries over to the next block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        // Locals instead of fields keep the loop in registers.
        float sx1 = x1, sx2 = x2, sy1 = y1, sy2 = y2;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = (b0 * x) + (b1 * sx1) + (b2 * sx2) - (a1 * sy1) - (a2 * sy2);
            sx2 = sx1;
            sx1 = x;
            sy2 = sy1;
            sy1 = y;
            samples[i] = y;
        }

        x1 = sx1;
        x2 = sx2;
        y1 = sy1;
        y2 = sy2;
    }
}
