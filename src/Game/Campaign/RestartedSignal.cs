/// <summary>
/// Adds no members to Signal; only its type sets it apart.
/// </summary>
public sealed class RestartedSignal : Signal
{
}
