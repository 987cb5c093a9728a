/*
 * Writes a five-sample mono clip to memory with WavWriter.Write and reads the result back field by
 * field, each at its fixed offset in the 44-byte header, then two of the samples.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Writes_a_pcm_riff_header_followed_by_the_samples_little_endian()
    {
        // Five 16-bit samples add 10 bytes after the header. The values include zero, a negative
        // and both extremes, so a wrong sign or byte order shows.
        var clip = new AudioClip("x", 22050, 1, [0, 1, -2, short.MaxValue, short.MinValue]);
        using var stream = new MemoryStream();

        WavWriter.Write(clip, stream);
        var b = stream.ToArray().AsSpan();

        Assert.Equal(44 + 10, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b[..4]));
        // The RIFF size leaves out the tag and the size field itself: 54 - 8 = 46.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b[8..16]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b[22..])); // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        // 22050 samples × 1 channel × 2 bytes = 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b[28..])); // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(b[36..40]));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));
        // Sample i starts at 44 + 2i, so index 2 is read at 48 and index 4 at 52.
        Assert.Equal(-2, BinaryPrimitives.ReadInt16LittleEndian(b[48..]));
        Assert.Equal(short.MinValue, BinaryPrimitives.ReadInt16LittleEndian(b[52..]));
    }
}
