namespace Engine.Speech;

/// <summary>
/// Where <see cref="SpeechOutput"/>'s worker sends its words. Calls may block (a socket, a file); they are only
/// ever made from the worker thread, one at a time.
/// </summary>
public interface ISpeechSink : IDisposable
{
    /// <summary>A short name for the log ("speech-dispatcher", "text stream").</summary>
    string Name { get; }

    /// <summary>Says <paramref name="text"/>; false when the sink cannot (it is then given up).</summary>
    bool Say(string text, SpeechPriority priority);

    /// <summary>Stops what is being said; false when the sink cannot.</summary>
    bool Cancel();
}
