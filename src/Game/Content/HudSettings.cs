using Ninefold.UI.Hud;

namespace Ninefold.Content;

/// <summary>The game screen's HUD as authored: coin counter, goal list and the hint under the board.</summary>
public sealed class HudSettings
{
    public int coinIncrement = 1;
    public float coinUpdateRate = 0.05f;

    /// <summary>Absolute scale the coin icon pulses to.</summary>
    public float coinPulseScale = 1.08f;

    public GoalIndicatorType goalType = GoalIndicatorType.Long;
    public bool strikeOnComplete = true;

    /// <summary>Line height of the goal list in canvas units; three lines fit the bar's goal area.</summary>
    public float goalFontSize = 34f;

    /// <summary>The blinking line under the board; empty shows none.</summary>
    public string hint = "Tap a card next to the hero";

    public float hintFontSize = 44f;

    /// <summary>Height of the hint's centre above the bottom of the screen, in canvas units.</summary>
    public float hintHeight = 72f;

    /// <summary>The hint fades away once the run reaches this round, and returns with a new run.</summary>
    public int hintUntilRound = 4;

    public float hintShowDuration = 1.2f;
    public float hintFadeDuration = 0.9f;
}
