using Engine.Graphics;
using Engine.Platform;
using Engine.Scenes;

namespace Ninefold.UI.Stage;

/// <summary>Like <see cref="EnvironmentFilter"/>, but clears its object's sprite instead of switching the object off.</summary>
public sealed class SpriteEnvironmentFilter : Component
{
    public bool enabledOnDev = true;
    public bool enabledOnProd;

    protected override void Start()
    {
        if (EnvironmentFilter.IsWanted(PlatformInfo.IsDevelopmentBuild, enabledOnDev, enabledOnProd)) return;
        if (SceneObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = null;
    }
}
