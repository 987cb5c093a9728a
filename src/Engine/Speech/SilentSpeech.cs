namespace Engine.Speech;

/// <summary>Says nothing but remembers the last text, so game code and tests see the same calls as with a voice.</summary>
public sealed class SilentSpeech : ISpeech
{
    public bool Enabled { get; set; }

    public string? LastSpoken { get; private set; }

    public void Speak(string text, SpeechPriority priority = SpeechPriority.Queue)
    {
        if (Enabled && !string.IsNullOrWhiteSpace(text)) LastSpoken = text;
    }

    public void RepeatLast()
    {
    }

    public void Cancel()
    {
    }
}
