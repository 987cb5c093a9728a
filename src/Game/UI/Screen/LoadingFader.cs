using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;

// STAND-IN: a minimal loading fader so the loading scene works before the screen-effects work is merged.
// When that version of LoadingFader arrives, delete this file and keep that one (same name, same FadeOut()).

/// <summary>A loading cover that survives the change to the next scene and fades itself out on request.</summary>
public sealed class LoadingFader : Component
{
    public float fadeTime = 0.5f;
    public bool fading;

    protected override void Start() => SceneObject.MarkPersistent();

    public void FadeOut()
    {
        if (fading) return;
        fading = true;
        var group = SceneObject.GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
        group.FadeTo(0f, fadeTime).OnComplete(SceneObject.Destroy);
    }
}
