using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;

namespace Ninefold.Services;

/// <summary>Bound to the rate button: opens the game's page in the application store.</summary>
public sealed class RateGame : Component
{
    public const string StoreLinkPrefix = "market://details?id=";

    public void DoRateGame()
    {
        Log.Info(StoreLinkPrefix + PlatformInfo.ApplicationId);
        // Without a handler for the store's links the platform only logs; the game carries on either way.
        PlatformInfo.OpenUrl(StoreLinkPrefix + PlatformInfo.ApplicationId);
    }
}
