namespace Engine.Desktop.Rendering;

/// <summary>
/// A run of code points on one line with one strike state. X and widths are in base-size units from the
/// line's left edge; the strike covers the run without its leading and trailing spaces.
/// </summary>
public readonly record struct TextSegment(int Start, int Count, float X, float Width, bool Struck, float StrikeX, float StrikeWidth);
