namespace Engine.Speech;

/// <summary>How a new utterance treats what is already being said.</summary>
public enum SpeechPriority
{
    /// <summary>Said after everything already waiting.</summary>
    Queue,

    /// <summary>Stops what is being said, drops what waits, and is said at once (a screen reader's new focus).</summary>
    Interrupt,
}
