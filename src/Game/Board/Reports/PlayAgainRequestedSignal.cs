/// <summary>The player asked for a new run from an end-of-run popup.</summary>
public sealed class PlayAgainRequestedSignal : Signal
{
}
