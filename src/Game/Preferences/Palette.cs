namespace Ninefold.Preferences;

/// <summary>The colour sets the game can draw its signals in (card goodness, focus, refused moves, chosen items).</summary>
public enum Palette
{
    Standard,

    /// <summary>For players who see little red: signals told apart by blue against yellow and by lightness.</summary>
    Protanopia,

    /// <summary>For players who see little green: the same blue–yellow axis, tuned for green-blind sight.</summary>
    Deuteranopia,

    /// <summary>For players who see little blue: signals on the red–teal axis.</summary>
    Tritanopia,

    /// <summary>Black and white text, strong outlines, no soft tints.</summary>
    HighContrast,
}
