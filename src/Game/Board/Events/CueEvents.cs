using Ninefold.Cards;

namespace Ninefold.Board.Events;

/// <summary>Play the authored clip now.</summary>
public sealed record SoundCue(ComposedClip Clip) : PlayEvent;

/// <summary>
/// Show the authored effect at a card's cell (<paramref name="Card"/> is that card). With <paramref name="To"/> the effect
/// either travels there (<paramref name="Trail"/>) or bursts turned toward it.
/// </summary>
public sealed record EffectCue(ComposedEffect Effect, int Card, Coord At, Coord? To, bool Trail) : PlayEvent
{
    /// <summary>How long a travelling effect takes.</summary>
    public const float TrailSeconds = 0.2f;
}

/// <summary>Shake the screen with this force.</summary>
public sealed record ShakeCue(float Force) : PlayEvent;

/// <summary>A card's picture switched between its on and off faces (a trap that retracts, a spider that leaves).</summary>
public sealed record PictureSwitched(int Card, bool On) : PlayEvent;

/// <summary>A bomb's counter now shows <paramref name="Left"/> turns.</summary>
public sealed record BombCounterChanged(int Card, int Left) : PlayEvent;
