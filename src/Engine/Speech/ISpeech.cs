namespace Engine.Speech;

/// <summary>
/// Reads text aloud for the player. Calls return at once: the words are said later, on whatever the
/// implementation speaks through. While <see cref="Enabled"/> is off every call is ignored.
/// </summary>
public interface ISpeech
{
    /// <summary>Whether anything is said at all (the player's setting, or a command-line switch).</summary>
    bool Enabled { get; set; }

    /// <summary>The last text handed to <see cref="Speak"/> while enabled, for <see cref="RepeatLast"/>.</summary>
    string? LastSpoken { get; }

    void Speak(string text, SpeechPriority priority = SpeechPriority.Queue);

    /// <summary>Says <see cref="LastSpoken"/> again, interrupting whatever is being said.</summary>
    void RepeatLast();

    /// <summary>Stops what is being said and forgets what waits.</summary>
    void Cancel();
}
