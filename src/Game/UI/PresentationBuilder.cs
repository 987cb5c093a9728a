using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.UI.Dialogs;
using Ninefold.UI.Popups;

namespace Ninefold.UI;

/// <summary>The game scene's UI layers: debug buttons, the dialog box and the popups, over the board.</summary>
public static class PresentationBuilder
{
    public static void Build(World world, GameSceneSettings settings, GameManager game, DialogManager dialogs, PopupManager popups)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var presentation = settings.presentation;
        DebugButtonsBuilder.Build(world, presentation);
        DialogBoxBuilder.Build(world, presentation, dialogs);
        PopupSceneBuilder.Build(world, presentation, game, popups);
    }
}
