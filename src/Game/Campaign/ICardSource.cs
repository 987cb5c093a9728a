namespace Ninefold.Campaign;

/// <summary>
/// Cards dealt from a script instead of the deck (the first-run lesson). The play model asks it before every deck
/// draw with how many scripted cards it has dealt so far; null means the script is over and the deck draws, as
/// the lesson's own fallback does, with the side drawn and no entry left out.
/// </summary>
public interface ICardSource
{
    PlayDeckCard? Next(int dealt);
}
