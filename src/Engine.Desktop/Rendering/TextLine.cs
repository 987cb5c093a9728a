namespace Engine.Desktop.Rendering;

/// <summary>One laid-out line: its segments and its width without trailing spaces, in base-size units.</summary>
public readonly record struct TextLine(int FirstSegment, int SegmentCount, float Width);
