/*
 * Feeds a constant full-scale signal through a VoiceRamp, so each output sample equals the gain
 * the ramp applied and a click would show as a jump. Run pushes the signal through block by block
 * after Begin, and LargestStep compares the result with the slope of one full rise over
 * RampFrames.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class VoiceRampTests
{
    private const int Rate = 48000;
    private static readonly int RampFrames = (int)MathF.Round(VoiceRamp.Seconds * Rate);

    /// <summary>Runs a full-scale DC signal of <paramref name="frames"/> stereo frames through the ramp in blocks, as the mixer does.</summary>
    private static float[] Run(VoiceRamp ramp, int frames, int block = 441, Action<int>? atFrame = null)
    {
        var output = new float[frames * 2];
        for (var start = 0; start < frames; start += block)
        {
            atFrame?.Invoke(start);
            var n = Math.Min(block, frames - start);
            var span = output.AsSpan(start * 2, n * 2);
            span.Fill(1f);
            ramp.Process(span, 2);
        }
        return output;
    }

    private static float LargestStep(float[] samples)
    {
        var largest = 0f;
        // Stereo samples are interleaved, so i - 2 is the same channel one frame earlier.
        for (var i = 2; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 2]));
        return largest;
    }

    [Fact]
    public void A_voice_rises_from_silence_and_falls_to_silence_at_its_end_without_a_step()
    {
        var ramp = new VoiceRamp();
        ramp.Begin(Rate, frames: 4000);
        var samples = Run(ramp, 4000);

        Assert.True(samples[0] < 0.01f, $"first sample {samples[0]}");
        Assert.Equal(1f, samples[2 * 2000]);
        Assert.True(samples[^1] < 0.01f, $"last sample {samples[^1]}");
        // A rise from 0 to 1 spread evenly over RampFrames moves 1 / RampFrames per frame; the
        // extra 1% leaves room for float rounding.
        Assert.True(LargestStep(samples) <= 1.01f / RampFrames, $"largest step {LargestStep(samples)}");
    }

    [Fact]
    public void A_stopped_voice_fades_within_the_ramp_and_a_volume_change_is_followed_gradually()
    {
        var ramp = new VoiceRamp { Level = 1f };
        ramp.Begin(Rate, frames: null);
        var samples = Run(ramp, 6000, atFrame: f =>
        {
            // The callback sees only block starts, so both frames must be multiples of the
            // 441-frame block: 1764 and 3528.
            if (f == 441 * 4) ramp.Level = 0.2f;
            if (f == 441 * 8) ramp.Release();
        });

        Assert.True(LargestStep(samples) <= 1.01f / RampFrames, $"largest step {LargestStep(samples)}");
        Assert.Equal(0.2f, samples[2 * ((441 * 8) - 1)], 3);
        Assert.True(ramp.Silent);
        Assert.Equal(0f, samples[^1]);
        Assert.Equal(0f, samples[2 * ((441 * 8) + RampFrames)]);
    }
}
