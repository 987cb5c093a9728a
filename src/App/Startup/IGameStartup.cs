using Engine.Scenes;

namespace App.Startup;

/// <summary>
/// The game's way into the app: registers its scenes (one named <see cref="GameStartup.SceneName"/>)
/// and start-up hooks on the world. The game provides it through <see cref="GameStartup.Create"/>.
/// </summary>
public interface IGameStartup
{
    void Register(World world);
}
