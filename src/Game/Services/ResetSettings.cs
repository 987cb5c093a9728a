using Engine.Scenes;

namespace Ninefold.Services;

/// <summary>
/// Bound to the reset button: erases every persisted setting. Values the running managers already read stay in
/// force until the next start.
/// </summary>
public sealed class ResetSettings : Component
{
    public void DoExecute()
    {
        var settings = GameSettings.Find();
        settings.DeleteAll();
        // Written at once: nothing else would save the store before the game is closed.
        settings.Save();
    }
}
