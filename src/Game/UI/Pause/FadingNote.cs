using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;

namespace Ninefold.UI.Pause;

/// <summary>
/// A short line that says an action worked ("Seed copied"): shown at once, held for <see cref="holdSeconds"/>,
/// then faded out over <see cref="fadeSeconds"/>. It runs on the frame's own time, since the pause menu it sits on
/// stops the game's clock.
/// </summary>
public sealed class FadingNote : Component
{
    public UiText? text;
    public float holdSeconds = 1f;
    public float fadeSeconds = 1f;

    private float age;

    public void Show(string line)
    {
        if (text is not null) text.Text = line;
        age = 0f;
        SceneObject.SetActive(true);
        Group.Alpha = 1f;
    }

    public void Hide()
    {
        Group.Alpha = 0f;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        age += World.Clock.UnpausedDeltaTime;
        var fading = age - holdSeconds;
        if (fading >= fadeSeconds) Hide();
        else if (fading > 0f) Group.Alpha = 1f - (fading / fadeSeconds);
    }

    private OpacityGroup Group => SceneObject.GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
}
