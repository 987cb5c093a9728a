using Tamsk;

/// <summary>Analytics events of the run. The analytics client and the event parameters come with the analytics work.</summary>
public sealed class AnalyticsManager : GlobalManager
{
    /// <summary>Names of the events raised so far, in order; a record to send once a client exists.</summary>
    public readonly List<string> raised = [];

    public void EventStartGame() => Raise(nameof(EventStartGame));

    public void EventStartDeck() => Raise(nameof(EventStartDeck));

    public void EventWinDeck() => Raise(nameof(EventWinDeck));

    public void EventWinGame() => Raise(nameof(EventWinGame));

    public void EventLoseDeck() => Raise(nameof(EventLoseDeck));

    public void EventLoseGame() => Raise(nameof(EventLoseGame));

    public void EventAudioOn() => Raise(nameof(EventAudioOn));

    public void EventAudioOff() => Raise(nameof(EventAudioOff));

    private void Raise(string name)
    {
        // Bounded so that a long session does not grow it without end.
        if (raised.Count >= 256) raised.RemoveAt(0);
        raised.Add(name);
    }
}
