using Engine.Scenes;
using Ninefold.Board.Reports;
using Tamsk;

namespace Ninefold.Board;

/// <summary>
/// The play-again control. It only reports the request with its own panel; the presentation side plays an
/// advertisement, closes that panel (not whatever popup is on top) and starts the new run (see <c>PlayReactions</c>).
/// </summary>
public sealed class RestartCampaign : Component
{
    public void DoRestartCampaign() => ServiceLocator.Get<PlayAgainRequestedSignal>().Invoke(SceneObject);
}
