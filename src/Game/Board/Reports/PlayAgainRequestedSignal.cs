using Engine.Scenes;
using Tamsk;

/// <summary>The player asked for a new run from an end-of-run popup; the argument is that popup's panel.</summary>
public sealed class PlayAgainRequestedSignal : Signal<SceneObject>
{
}
