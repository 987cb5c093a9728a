using Engine.Scenes;
using Ninefold.Framework.Signals;
using Tamsk;

namespace Ninefold.Board.Reports;

/// <summary>The player asked for a new run from an end-of-run popup; the argument is that popup's panel.</summary>
public sealed class PlayAgainRequestedSignal : Ninefold.Framework.Signals.Signal<SceneObject>
{
}
