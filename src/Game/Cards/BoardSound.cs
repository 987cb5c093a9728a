namespace Ninefold.Cards;

/// <summary>
/// A sound a card asked for: its board column, or null when the card has just left the board (a slain foe), and
/// the card's horizontal place in the world, which tells the column then.
/// </summary>
public readonly record struct BoardSound(ComposedClip Clip, int? Column, float X);
