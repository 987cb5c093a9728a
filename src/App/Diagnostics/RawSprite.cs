/*
 * Carries the arguments of one DrawTexturePro call, ready for replay.
 */
using System.Numerics;
using Raylib_cs;

namespace App.Diagnostics;

internal readonly record struct RawSprite(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Color);
