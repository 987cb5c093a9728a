using Engine.Animation;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scenes;

namespace Ninefold.UI.Stage;

/// <summary>A loading cover that survives the change to the next scene and fades itself away once asked.</summary>
public sealed class LoadingFader : Component
{
    public float fadeTime = 0.5f;

    /// <summary>Set by the first <see cref="FadeOut"/>; later calls do nothing.</summary>
    public bool fading;

    protected override void Start()
    {
        if (SceneObject.Parent is null) SceneObject.MarkPersistent();
        else Log.Warning($"LoadingFader on '{SceneObject.Name}' is not a top-level object and cannot outlive its scene");
    }

    public void FadeOut()
    {
        if (fading) return;
        fading = true;
        var group = SceneObject.GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
        group.FadeTo(0f, fadeTime).OnComplete(SceneObject.Destroy);
    }
}
