/*
 * Checks SpeechOutput's queue: order, interrupts, repeating, switching off, and overflow. Speak
 * hands text to a background worker, which calls the sink; here the sink is a Recorder that notes
 * what it is told and can hold the worker at a gate. Tests close the gate, queue texts behind the
 * held one, open it, and call WaitIdle before looking at the record. A final test covers the line
 * cleaning of TextSpeechSink.
 */
using Engine.Speech;

namespace Engine.Tests.Speech;

public class SpeechOutputTests
{
    /// <summary>
    /// An upper bound for WaitIdle, so a stuck worker fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>A sink that records what it is told and can hold the worker until released.</summary>
    private sealed class Recorder : ISpeechSink
    {
        private readonly List<string> said = [];
        /// <summary>
        /// Starts open, so texts pass straight through until a test resets it.
        /// </summary>
        public readonly ManualResetEventSlim Gate = new(true);

        public string Name => "recorder";

        /// <summary>
        /// Returns a copy made under the lock, since the worker may still be adding to the list.
        /// </summary>
        public string[] Said
        {
            get
            {
                lock (said) return [.. said];
            }
        }

        public bool Say(string text, SpeechPriority priority)
        {
            // Waits before recording, so a held text appears in the list after the gate opens.
            Gate.Wait();
            // The "!" prefix lets a test tell an interrupt from an ordinary text.
            lock (said) said.Add((priority == SpeechPriority.Interrupt ? "!" : "") + text);
            return true;
        }

        public bool Cancel()
        {
            // Does not wait at the gate, so a cancel can be recorded while Say is being held.
            lock (said) said.Add("cancel");
            return true;
        }

        public void Dispose() => Gate.Dispose();
    }

    /// <summary>
    /// Returns the sink as well, because tests need its gate and its record; disposing the speech
    /// object is left to the caller.
    /// </summary>
    private static (SpeechOutput speech, Recorder sink) Make()
    {
        var sink = new Recorder();
        return (new SpeechOutput((out string reason) =>
        {
            reason = string.Empty;
            return sink;
        }, null, null)
        { Enabled = true }, sink);
    }

    [Fact]
    public void An_interrupt_drops_what_waits_and_repeat_says_the_last_text_again_at_once()
    {
        var (speech, sink) = Make();
        using (speech)
        {
            speech.Speak("one");
            Assert.True(speech.WaitIdle(Wait));
            sink.Gate.Reset();
            speech.Speak("held by the sink");
            // Gives the worker time to take the text off the queue. If it were still waiting
            // there, the interrupt would drop it along with the stale ones.
            Thread.Sleep(50);
            speech.Speak("stale 1");
            speech.Speak("stale 2");
            speech.Speak("fresh", SpeechPriority.Interrupt);
            speech.RepeatLast();
            sink.Gate.Set();
            Assert.True(speech.WaitIdle(Wait));

            Assert.Equal(["one", "held by the sink", "!fresh"], sink.Said[..3]);
            // The repeat is an interrupt of its own and replaces the first one if it had not been said yet.
            Assert.Equal("!fresh", sink.Said[^1]);
            Assert.DoesNotContain("stale 1", sink.Said);
            Assert.DoesNotContain("stale 2", sink.Said);
            Assert.Equal("fresh", speech.LastSpoken);
        }
    }

    [Fact]
    public void Turned_off_it_says_nothing_and_turning_off_cancels_what_is_being_said()
    {
        var (speech, sink) = Make();
        using (speech)
        {
            speech.Speak("on");
            Assert.True(speech.WaitIdle(Wait));
            // Switching off is itself recorded as "cancel"; the three calls after it must add
            // nothing.
            speech.Enabled = false;
            speech.Speak("off");
            speech.Speak("   ");
            speech.RepeatLast();
            Assert.True(speech.WaitIdle(Wait));

            Assert.Equal(["on", "cancel"], sink.Said);
            // Text refused while switched off does not become the text to repeat.
            Assert.Equal("on", speech.LastSpoken);
        }
    }

    [Fact]
    public void When_the_queue_is_full_the_oldest_waiting_text_gives_way()
    {
        var (speech, sink) = Make();
        using (speech)
        {
            sink.Gate.Reset();
            speech.Speak("first");
            Thread.Sleep(50);
            // "first" is held in the sink and takes no place in the queue, so these texts fill it
            // and push out the five oldest, n0 to n4.
            for (var i = 0; i < SpeechOutput.Capacity + 5; i++) speech.Speak($"n{i}");
            sink.Gate.Set();
            Assert.True(speech.WaitIdle(Wait));

            Assert.Equal(5, speech.Dropped);
            // The held text plus one full queue are said, which makes n5 the first survivor.
            Assert.Equal(1 + SpeechOutput.Capacity, sink.Said.Length);
            Assert.Equal("n5", sink.Said[1]);
            Assert.Equal($"n{SpeechOutput.Capacity + 4}", sink.Said[^1]);
        }
    }

    /// <summary>
    /// A run of whitespace becomes one space and the ends are trimmed, so the blank line between
    /// "a" and "b" cannot split the utterance.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("two\nlines", "two lines")]
    [InlineData(" a \r\n\r\n b\tc ", "a b c")]
    public void The_text_stream_keeps_one_utterance_per_line(string text, string line) =>
        Assert.Equal(line, TextSpeechSink.OneLine(text));
}
