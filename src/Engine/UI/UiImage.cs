namespace Engine.UI;

/// <summary>A picture (or, with no sprite, a plain rectangle of <see cref="UiGraphic.Color"/>) filling its rectangle.</summary>
public sealed class UiImage : UiGraphic
{
    public string? Sprite { get; set; }

    /// <summary>Fit the picture inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
