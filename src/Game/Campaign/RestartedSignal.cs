/*
 * A signal with no data of its own, told by type.
 */
using Ninefold.Framework.Signals;

namespace Ninefold.Campaign;

public sealed class RestartedSignal : Signal
{
}
