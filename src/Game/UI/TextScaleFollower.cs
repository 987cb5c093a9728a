using Engine.Scenes;
using Ninefold.Preferences;

namespace Ninefold.UI;

/// <summary>Keeps the world's UI text scale at the player's setting, from the scene's start and on every change.</summary>
public sealed class TextScaleFollower : Component
{
    private PlaySettings? settings;

    protected override void OnEnable()
    {
        settings = PlaySettings.Find();
        settings.Changed += Follow;
        Follow(null);
    }

    protected override void OnDisable()
    {
        if (settings is not null) settings.Changed -= Follow;
    }

    private void Follow(string? key)
    {
        if (settings is not null && key is null or PlaySettings.TextScaleKey) World.Ui.TextScale = settings.TextScale;
    }
}
