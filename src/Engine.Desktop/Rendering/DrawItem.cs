using Engine.Graphics;

namespace Engine.Desktop.Rendering;

/// <summary>A world renderer with its hierarchy position, so sorting by order stays stable.</summary>
internal readonly record struct DrawItem(Renderer Renderer, int Sequence);
