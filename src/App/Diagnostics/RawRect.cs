/*
 * Carries one filled rectangle and its colour from capture to drawing.
 */
using Raylib_cs;

namespace App.Diagnostics;

internal readonly record struct RawRect(Rectangle Rect, Color Color);
