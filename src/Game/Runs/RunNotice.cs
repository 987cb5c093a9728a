using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;

namespace Ninefold.Runs;

/// <summary>
/// A short line over the board telling the player something about their saved run. It shows for a few seconds
/// and fades out on its own clock; a new notice replaces the one showing.
/// </summary>
public sealed class RunNotice : Component
{
    public float showSeconds = 6f;
    public float fadeSeconds = 0.6f;

    private UiText? label;
    private OpacityGroup? group;
    private float left;

    /// <summary>The notice showing now, or null.</summary>
    public string? Showing { get; private set; }

    public void Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        label ??= SceneObject.GetComponentInChildren<UiText>(includeInactive: true);
        group ??= SceneObject.GetComponent<OpacityGroup>();
        if (label is not null) label.Text = message;
        Showing = message;
        left = showSeconds;
        if (group is not null) group.Alpha = 1f;
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Showing is null) return;
        left -= World.Clock.DeltaTime;
        if (group is not null) group.Alpha = Math.Clamp(left / fadeSeconds, 0f, 1f);
        if (left > 0f) return;
        Showing = null;
        SceneObject.SetActive(false);
    }
}
