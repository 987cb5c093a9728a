using Engine.Platform;
using Engine.Scenes;

namespace Ninefold.UI.Stage;

/// <summary>Keeps its object only in the builds it is meant for (development tools, store-only banners).</summary>
public sealed class EnvironmentFilter : Component
{
    public bool enabledOnDev = true;
    public bool enabledOnProd;

    protected override void Start()
    {
        if (!IsWanted(PlatformInfo.IsDevelopmentBuild, enabledOnDev, enabledOnProd)) SceneObject.SetActive(false);
    }

    public static bool IsWanted(bool developmentBuild, bool onDev, bool onProd) => developmentBuild ? onDev : onProd;
}
