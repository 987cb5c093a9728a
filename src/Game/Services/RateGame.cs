using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;

namespace Ninefold.Services;

/// <summary>
/// Bound to a rate button: opens the page where players can rate the game. A desktop game has no application store
/// behind it, so the link is the project's web page (the one the packages name), not a phone store's address.
/// </summary>
public sealed class RateGame : Component
{
    /// <summary>The phone store's link, followed by the application id; kept for reference, the desktop does not use it.</summary>
    public const string StoreLinkPrefix = "market://details?id=";

    /// <summary>The project's page, also the home page in the desktop entry and the package metadata.</summary>
    public const string ProjectPage = "https://ninefold.example/";

    /// <summary>The link the rate action opens.</summary>
    public static string Link => ProjectPage;

    public void DoRateGame()
    {
        Log.Info(Link);
        // Without a browser the platform only logs; the game carries on either way.
        PlatformInfo.OpenUrl(Link);
    }
}
