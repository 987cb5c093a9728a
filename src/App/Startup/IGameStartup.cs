using Engine.Scenes;

namespace App.Startup;

/// <summary>
/// The game's way into the app: registers its scenes (one named <see cref="GameStartup.SceneName"/>)
/// and start-up hooks on the world. The game provides it through <see cref="GameStartup.Create"/>.
/// </summary>
public interface IGameStartup
{
    void Register(World world);

    /// <summary>
    /// Puts the first language of <paramref name="preferences"/> that the game ships (this run's option, the saved
    /// choice, the desktop's) into the content's texts; English when none is. Called once, before the first scene.
    /// </summary>
    void UseLanguage(params string?[] preferences);
}
