using System.Numerics;
using Raylib_cs;

namespace App.Diagnostics;

/// <summary>A run of text as a pre-encoded UTF-8 string (freed by its list).</summary>
internal readonly record struct RawText(nint Utf8, Vector2 Position, float Size, Color Color, Color Outline, float OutlineRadius);
