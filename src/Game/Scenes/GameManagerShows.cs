using Ninefold.Board;
using Ninefold.Services;
using Ninefold.UI;
using Ninefold.UI.Stage;
using Tamsk;

namespace Ninefold.Scenes;

/// <summary>
/// The game manager's presentation names, kept for its callers: the shows and the scene's managers now belong to
/// the scene side (<see cref="RunShows"/> and the locator), so the session itself refers to none of them.
/// </summary>
public static class GameManagerShows
{
    extension(GameManager manager)
    {
        /// <summary>The shows beside this session.</summary>
        public RunShows shows =>
            manager.SceneObject.GetComponent<RunShows>() ?? throw new InvalidOperationException("The game scene has no run shows");

        public List<Slide> levelUpSlides => manager.shows.levelUpSlides;

        public DialogManager dialogManager => manager.World.Service<DialogManager>();

        public AnalyticsManager analyticsManager => manager.World.Service<AnalyticsManager>();

        public TutorialManager tutorialManager => manager.World.Service<TutorialManager>();

        public void SetupAds() => manager.shows.SetupAds();

        public void DoWin() => manager.shows.DoWin();

        public void DoLose() => manager.shows.DoLose();

        public void PlayWinEffect() => manager.shows.PlayWinEffect();

        public void PlayLevelUp() => manager.shows.PlayLevelUp();

        public void PlaySlides() => manager.shows.PlaySlides();
    }
}
