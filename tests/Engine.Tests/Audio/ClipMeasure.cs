using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Measurements on rendered clips shared by the audio tests.</summary>
internal static class ClipMeasure
{
    public static int Peak(AudioClip clip) => clip.Samples.Length == 0 ? 0 : clip.Samples.Max(s => Math.Abs((int)s));

    /// <summary>Sign changes between samples from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static int ZeroCrossings(AudioClip clip, int from, int to)
    {
        var crossings = 0;
        for (var i = from + 1; i < to; i++)
        {
            if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0))
            {
                crossings++;
            }
        }

        return crossings;
    }

    /// <summary>Frequency from zero crossings over a window of whole seconds.</summary>
    public static double Frequency(AudioClip clip, float fromSeconds, float toSeconds)
    {
        var from = (int)(fromSeconds * clip.SampleRate);
        var to = (int)(toSeconds * clip.SampleRate);
        return ZeroCrossings(clip, from, to) / 2.0 / (toSeconds - fromSeconds);
    }

    /// <summary>Largest difference between neighbouring samples inside the clip.</summary>
    public static int LargestStep(AudioClip clip)
    {
        var largest = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        }

        return largest;
    }
}
