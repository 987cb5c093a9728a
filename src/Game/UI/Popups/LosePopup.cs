using Engine.Scenes;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.UI.Popups;

/// <summary>The lose panel: shows the deck's lose dialog (or the campaign's) and restarts after an advertisement.</summary>
public sealed class LosePopup : Component
{
    public UiImage? refAvatar;
    public UiText? refText;

    /// <summary>Optional: the speaker's name under the picture.</summary>
    public UiText? refLocutor;

    protected override void OnEnable()
    {
        var campaign = World.Service<GameStateManager>().campaign;
        PopupDialog.Show(ChooseDialog(campaign), refAvatar, refText, refLocutor);
    }

    /// <summary>The current deck's lose dialog when its text shows anything, else the campaign's.</summary>
    public static Dialog? ChooseDialog(CampaignState campaign)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        if (campaign.campaign is null) return null;
        var deckDialog = campaign.deck.loseDialog;
        return deckDialog is not null && !string.IsNullOrWhiteSpace(deckDialog.text) ? deckDialog : campaign.campaign.loseDialog;
    }

    public void Continue()
    {
        var ads = World.Service<AdsManager>();
        var game = World.Service<GameManager>();
        var popups = World.Service<PopupManager>();
        ads.Show(() =>
        {
            popups.ClosePopup(SceneObject);
            game.Restart();
        });
    }
}
