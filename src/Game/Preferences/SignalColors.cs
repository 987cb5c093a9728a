using Engine.Graphics;
namespace Ninefold.Preferences;

/// <summary>
/// The colours of the game's signals in one palette: the goodness marks on cards, the focus mark, a refused move's
/// flash and the chosen item of a menu. Every one of these signals also has a shape (the marks' outlines, the focus
/// brackets, the refused cross, the chosen item's arrow), so a colour only adds to what the shape says.
/// </summary>
public readonly record struct SignalColors(Color Good, Color Bad, Color Neutral, Color Focus, Color Refused, Color Chosen)
{
    public static readonly SignalColors Standard = new(
        Color.FromHex("#8fe388"), Color.FromHex("#ff6b5b"), Color.FromHex("#c4cddc"),
        Color.FromHex("#fff08a"), new Color(1f, 0.45f, 0.45f), Color.FromHex("#ffd36b"));

    // Red and green fall together for these two: the signals sit on the blue–yellow axis, which both keep, and the
    // good and bad marks differ in lightness too.
    public static readonly SignalColors Protanopia = new(
        Color.FromHex("#5aa9ff"), Color.FromHex("#ffc21a"), Color.FromHex("#d6d6d6"),
        Color.FromHex("#a9d8ff"), new Color(0.35f, 0.35f, 0.4f), Color.FromHex("#a9d8ff"));

    public static readonly SignalColors Deuteranopia = new(
        Color.FromHex("#3f8cff"), Color.FromHex("#ffb21a"), Color.FromHex("#d6d6d6"),
        Color.FromHex("#a9d8ff"), new Color(0.35f, 0.35f, 0.4f), Color.FromHex("#a9d8ff"));

    // Blue and yellow fall together: red against teal instead.
    public static readonly SignalColors Tritanopia = new(
        Color.FromHex("#2ec4b6"), Color.FromHex("#ff4f7b"), Color.FromHex("#d6d6d6"),
        Color.FromHex("#ffffff"), new Color(0.35f, 0.35f, 0.35f), Color.FromHex("#ff9fb5"));

    public static readonly SignalColors HighContrast = new(
        Color.FromHex("#ffffff"), Color.FromHex("#ffe600"), Color.FromHex("#8a8a8a"),
        Color.FromHex("#ffffff"), new Color(0.2f, 0.2f, 0.2f), Color.FromHex("#ffff00"));

    public static SignalColors For(Palette palette) => palette switch
    {
        Palette.Protanopia => Protanopia,
        Palette.Deuteranopia => Deuteranopia,
        Palette.Tritanopia => Tritanopia,
        Palette.HighContrast => HighContrast,
        _ => Standard,
    };

    /// <summary>The colours of the palette the player chose.</summary>
    public static SignalColors Current => For(PlaySettings.Find().Palette);

    public static string Describe(Palette palette) => palette switch
    {
        Palette.Protanopia => "Red-blind",
        Palette.Deuteranopia => "Green-blind",
        Palette.Tritanopia => "Blue-blind",
        Palette.HighContrast => "High contrast",
        _ => "Standard",
    };
}
