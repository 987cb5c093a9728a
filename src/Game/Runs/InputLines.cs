/*
 * Serializes the inputs from a given index on, through one reused writer, into bytes ready to
 * append.
 */
using System.Buffers;
using System.Text.Json;

namespace Ninefold.Runs;

/// <summary>The journal's form of inputs: one JSON object per input, each ended by "\n".</summary>
public static class InputLines
{
    public static byte[] Of(IReadOnlyList<ReplayInput> inputs, int from)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        // Keeps the capacity positive when no input is new; zero would throw.
        var buffer = new ArrayBufferWriter<byte>(Math.Max((inputs.Count - from) * 96, 16));
        using (var writer = new Utf8JsonWriter(buffer))
        {
            for (var i = from; i < inputs.Count; i++)
            {
                JsonSerializer.Serialize(writer, inputs[i], RunJson.ReplayInput);
                // Flushed before the newline goes straight to the buffer, then reset so the writer
                // accepts another root value.
                writer.Flush();
                writer.Reset();
                buffer.Write("\n"u8);
            }
        }
        return buffer.WrittenSpan.ToArray();
    }
}
