using Engine.Scenes;
using Engine.UI;

namespace Ninefold.UI;

/// <summary>The loading screen's progress hint: its text with one to three dots, stepping while it is shown.</summary>
public sealed class LoadingHint : Component
{
    public string text = "Entering the dungeon";
    public float stepSeconds = 0.35f;

    private UiText? label;
    private float elapsed;
    private int shown = -1;

    protected override void Start() => label = SceneObject.GetComponent<UiText>();

    protected override void Update()
    {
        if (label is null) return;
        elapsed += World.Clock.DeltaTime;
        var dots = 1 + ((int)(elapsed / stepSeconds) % 3);
        if (dots == shown) return;
        shown = dots;
        label.Text = text + new string('.', dots);
    }
}
