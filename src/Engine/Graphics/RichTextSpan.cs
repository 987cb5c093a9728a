namespace Engine.Graphics;

/// <summary>A run of plain text and whether it is struck through.</summary>
public readonly record struct RichTextSpan(string Text, bool Struck);
