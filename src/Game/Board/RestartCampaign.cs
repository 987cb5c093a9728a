using Engine.Scenes;
using Tamsk;

/// <summary>
/// The play-again control. It only reports the request; the presentation side plays an advertisement, closes the
/// top popup and starts the new run (see <c>PlayReactions</c>).
/// </summary>
public sealed class RestartCampaign : Component
{
    public void DoRestartCampaign() => ServiceLocator.Get<PlayAgainRequestedSignal>().Invoke();
}
