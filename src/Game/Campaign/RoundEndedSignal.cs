/// <summary>
/// Carries no data of its own; behaviour comes from Signal.
/// </summary>
public sealed class RoundEndedSignal : Signal
{
}
