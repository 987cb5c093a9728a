using System.Numerics;

namespace Ninefold.Content;

/// <summary>
/// Authored settings of the game scene's popups, dialog box and card details: texts, timings and where the box
/// stands. Positions are points of the 1080 × 1920 UI canvas (origin bottom left).
/// </summary>
public sealed class PresentationSettings
{
    public string winTitle = "Victory!";
    public string loseTitle = "Defeated";
    public string playAgainLabel = "Play again";
    public string continueLabel = "Try again";
    public string closeLabel = "Close";

    /// <summary>Where the dialog box waits below the screen, and where it stands while shown.</summary>
    public Vector3 dialogRestPosition = new(540f, -220f, 0f);
    public Vector3 dialogUsingPosition = new(540f, 140f, 0f);
    public float dialogAnimationDuration = 0.3f;
    public float dialogShakeDuration = 0.3f;
    public float dialogShakeStrength = 10f;
    public int dialogShakeVibrato = 10;

    public float typeSpeed = 0.1f;
    public float typeStartDelay = 0.5f;
    public float typeVolumeVariation = 0.1f;
    public float typeBaseVolume = 1f;

    /// <summary>The sound (of sounds.json) played for each typed letter; none types in silence.</summary>
    public string? typeSound = "type_blip";

    /// <summary>Buttons that finish or lose the current deck at once; shown in development builds only.</summary>
    public bool debugButtons = true;
}
