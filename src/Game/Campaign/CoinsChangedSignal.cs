using Ninefold.Framework.Signals;

namespace Ninefold.Campaign;

/// <summary>Raised by <see cref="GameStateManager.AddCoins"/> with the amount just added.</summary>
public sealed class CoinsChangedSignal : Signal<int>
{
}
