using System.Runtime.CompilerServices;

namespace Engine.Audio.Synthesis;

/// <summary>Turns a <see cref="SoundDefinition"/> into a mono 16-bit clip. Pure and deterministic.</summary>
public static class SoundSynthesizer
{
    /// <summary>Peak level of a sound with volume 1, as a share of full scale; headroom keeps the mixer from clipping.</summary>
    public const float Peak = 0.9f;

    private const int LayersPerBatch = 8;

    /// <summary>
    /// Renders a sound. Definitions from <see cref="SoundBankLoader"/> are validated; hand-built ones should keep
    /// to the same ranges (a positive tempo above all).
    /// </summary>
    public static AudioClip Render(SoundDefinition def, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(def);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);

        var layers = Expand(def);
        var length = LengthInSamples(def, layers, sampleRate);
        // The sound's own buffers, not the shared pool: the pool keeps what it is given back for the life of the
        // process, and sounds are rendered only at start-up. One scratch buffer per parallel slot is reused
        // from batch to batch, so a long piece of music costs a handful of layer buffers, not one per note.
        var mix = new float[length].AsSpan();
        if (length > 0 && layers.Count > 0)
        {
            var longest = 1;
            foreach (var layer in layers) longest = Math.Max(longest, LayerSamples(layer, sampleRate));
            var scratch = new float[Math.Min(LayersPerBatch, layers.Count)][];
            for (var k = 0; k < scratch.Length; k++) scratch[k] = new float[longest];

            // Layers render side by side into their own buffers, then add up in layer order,
            // so the result is the same bits as a one-thread render.
            for (var first = 0; first < layers.Count; first += LayersPerBatch)
            {
                var count = Math.Min(LayersPerBatch, layers.Count - first);
                Parallel.For(0, count, k =>
                {
                    var layer = layers[first + k];
                    LayerRenderer.Render(layer, layer.Seed ?? NoiseSource.SeedFrom(def.Name, first + k), scratch[k].AsSpan(0, LayerSamples(layer, sampleRate)), sampleRate);
                });

                for (var k = 0; k < count; k++)
                {
                    var layer = layers[first + k];
                    AddWrapped(scratch[k].AsSpan(0, LayerSamples(layer, sampleRate)), mix, ToSamples(layer.Start, sampleRate));
                }
            }
        }

        var pcm = ToPcm(mix, Peak * def.Volume);
        return new AudioClip(def.Name, sampleRate, 1, pcm);
    }

    /// <summary>Length of the rendered sound in samples: the loop period, or the end of the last layer.</summary>
    public static int LengthInSamples(SoundDefinition def, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(def);
        return LengthInSamples(def, Expand(def), sampleRate);
    }

    private static int LengthInSamples(SoundDefinition def, List<SoundLayer> layers, int sampleRate)
    {
        if (def.Loop && def.Music is { } music)
        {
            return (int)Math.Round(music.LengthBeats * music.SecondsPerBeat * sampleRate);
        }

        var end = 0;
        foreach (var layer in layers)
        {
            end = Math.Max(end, ToSamples(layer.Start, sampleRate) + LayerSamples(layer, sampleRate));
        }

        return end;
    }

    private static int ToSamples(float seconds, int sampleRate) => (int)Math.Round(seconds * (double)sampleRate);

    private static int LayerSamples(SoundLayer layer, int sampleRate) => Math.Max(0, ToSamples(layer.Duration, sampleRate));

    /// <summary>The sound's layers followed by one layer per note of its music.</summary>
    private static List<SoundLayer> Expand(SoundDefinition def)
    {
        var layers = new List<SoundLayer>(def.Layers);
        if (def.Music is not { } music)
        {
            return layers;
        }

        var spb = music.SecondsPerBeat;
        var total = music.LengthBeats;
        foreach (var track in music.Tracks)
        {
            if (track.Beats <= 0)
            {
                continue;
            }

            for (var offset = 0f; offset < total; offset += track.Beats)
            {
                foreach (var note in track.Notes)
                {
                    var beat = offset + note.StartBeat;
                    if (beat >= total)
                    {
                        break;
                    }

                    foreach (var frequency in note.Frequencies)
                    {
                        layers.Add(track.Voice with
                        {
                            Frequency = frequency,
                            Start = beat * spb,
                            Duration = (note.Beats * spb) + track.Voice.Envelope.Release,
                        });
                    }
                }
            }
        }

        return layers;
    }

    /// <summary>Adds a layer at its start; a looping sound's tail rings on over its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWrapped(ReadOnlySpan<float> layer, Span<float> mix, int start)
    {
        var index = ((start % mix.Length) + mix.Length) % mix.Length;
        var done = 0;
        while (done < layer.Length)
        {
            var run = Math.Min(layer.Length - done, mix.Length - index);
            var target = mix.Slice(index, run);
            var source = layer.Slice(done, run);
            for (var i = 0; i < run; i++)
            {
                target[i] += source[i];
            }

            done += run;
            index = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static short[] ToPcm(ReadOnlySpan<float> mix, float peakLevel)
    {
        var peak = 0f;
        foreach (var v in mix)
        {
            peak = Math.Max(peak, MathF.Abs(v));
        }

        var pcm = new short[mix.Length];
        if (peak <= 0f || peakLevel <= 0f)
        {
            return pcm;
        }

        var gain = Math.Min(peakLevel, Peak) / peak * short.MaxValue;
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)MathF.Round(mix[i] * gain);
        }

        return pcm;
    }
}
