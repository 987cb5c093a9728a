using Engine.Platform;

namespace App.Startup;

/// <summary>
/// The game's name, folders, environment variables and package id. The engine knows none of them; <see cref="Program"/>
/// installs this identity before anything logs, reads settings or opens the window.
/// </summary>
public static class GameIdentity
{
    public static AppIdentity Value { get; } = new(
        name: "Ninefold",
        folderName: "ninefold",
        environmentPrefix: "NINEFOLD",
        applicationId: "com.ninefold.cardgame");
}
