using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Preferences;
using Ninefold.UI;

namespace Ninefold.UI.Tutorial;

/// <summary>
/// A glowing frame around the darkening's hole, so the eye finds the card to tap. It reads the hole back from
/// the four panels, which the tutorial manager sizes, and pulses gently.
/// </summary>
public sealed class TutorialHoleFrame : Component
{
    public const float Thickness = 10f;
    public const float PulseSeconds = 1.2f;

    public TutorialManager? manager;
    public List<UiImage> edges = [];
    public Color color = Color.FromHex("#ffd36b");

    private UiRect? rect;

    protected override void Start() => rect = SceneObject.GetComponent<UiRect>();

    protected override void Update()
    {
        if (manager is not { overlayTop: { } top, overlayLeft: { } left, overlayBottom: { } bottom } || rect is null) return;
        // Back from the size deltas: left is x0 wide, bottom is y0 high, top reaches x1 and starts at y1.
        var x0 = left.SizeDelta.X + Screen.ReferenceWidth;
        var y0 = bottom.SizeDelta.Y + Screen.ReferenceHeight;
        var x1 = top.SizeDelta.X + Screen.ReferenceWidth;
        var y1 = -top.SizeDelta.Y;
        rect.AnchoredPosition = new Vector2(x0 - Thickness, y0 - Thickness);
        rect.SizeDelta = new Vector2(MathF.Max(0f, x1 - x0) + (2f * Thickness), MathF.Max(0f, y1 - y0) + (2f * Thickness));
        // Reduced motion keeps the frame at full strength instead of pulsing it.
        var pulse = PlaySettings.Find().ReducedMotion ? 1f : 0.55f + (0.45f * MathF.Abs(MathF.Sin(World.Clock.Time * MathF.PI / PulseSeconds)));
        foreach (var edge in edges) edge.Color = color with { A = pulse };
    }
}
