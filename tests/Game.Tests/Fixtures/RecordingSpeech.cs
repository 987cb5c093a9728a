using Engine.Speech;

namespace Game.Tests.Fixtures;

/// <summary>Keeps what the game asked to say, in order, as "text" (queued) or "!text" (interrupting).</summary>
public sealed class RecordingSpeech : ISpeech
{
    public List<string> Said { get; } = [];

    public bool Enabled { get; set; } = true;

    public string? LastSpoken { get; private set; }

    public void Speak(string text, SpeechPriority priority = SpeechPriority.Queue)
    {
        if (!Enabled || string.IsNullOrWhiteSpace(text)) return;
        LastSpoken = text;
        Said.Add(priority == SpeechPriority.Interrupt ? "!" + text : text);
    }

    public void RepeatLast()
    {
        if (LastSpoken is { } last) Said.Add("!" + last);
    }

    public void Cancel() => Said.Add("cancel");
}
