using Engine.Scenes;
using Engine.UI;
using Ninefold.Campaign;
using Tamsk;

namespace Ninefold.UI.Popups;

/// <summary>The win panel: shows the campaign's win dialog each time it opens.</summary>
public sealed class WinPopup : Component
{
    public UiImage? refAvatar;
    public UiText? refText;

    /// <summary>Optional: the speaker's name under the picture.</summary>
    public UiText? refLocutor;

    protected override void OnEnable()
    {
        var campaign = World.Service<GameStateManager>().campaign.campaign;
        PopupDialog.Show(campaign?.winDialog, refAvatar, refText, refLocutor);
    }
}
