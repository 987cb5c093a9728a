using Engine.Scenes;
using Engine.Timing;

namespace Ninefold.Cards;

/// <summary>
/// What cards and the board's rules ask of the session: new cards (drawn from the deck or made from a template) and
/// the templates of the cards a rule leaves behind, and the current run's time for what a card starts.
/// The game scene's session provides it; cards and rules never name the session itself.
/// </summary>
public interface ICardFactory
{
    ObjectTemplate? tempCoins { get; }

    ObjectTemplate? tempDiamond { get; }

    ObjectTemplate? tempEmpty { get; }

    /// <summary>The current run's delayed calls and tweens; a restart ends them.</summary>
    TimeScope RunTime { get; }

    /// <summary>True once the session's scene is gone.</summary>
    bool IsDestroyed { get; }

    CardObject CreateCard(ObjectTemplate template);

    CardObject CreateCard(CardAlignment? alignment, bool ignoreRandom);
}
