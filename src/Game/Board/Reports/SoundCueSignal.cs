using Ninefold.Cards;
using Ninefold.Framework.Signals;

namespace Ninefold.Board.Reports;

/// <summary>A card asks for one of its authored sounds; the audio side decides how (and whether) it is heard.</summary>
public sealed class SoundCueSignal : Signal<BoardSound>
{
}
