using Engine.Logging;
using Engine.Scenes;
using Ninefold.Services;
using Ninefold.UI.Stage;
using Tamsk;

namespace Ninefold.UI.Pause;

/// <summary>
/// Asks the player once, at the first start, whether play statistics may be kept: a yes/no question on the pause
/// menu's question page (No is chosen; Escape also answers no). It waits until the loading cover has gone, so the
/// board shows behind it, and asks only when analytics wants to start this run and has no answer on file; the answer
/// is stored and the settings page changes it later.
/// </summary>
public sealed class StatisticsQuestion : Component
{
    public const string Title = "Play statistics";

    public const string Question =
        "Keep anonymous play statistics (runs, wins, losses) on this computer? You can change this in Settings.";

    public PauseMenu? menu;

    /// <summary>Set once the question has been put (or found not needed); it is never put twice in a run.</summary>
    public bool done;

    protected override void Update()
    {
        if (done) return;
        if (World.FindFirstObjectOfType<LoadingFader>() is not null) return;
        done = true;
        var analytics = ServiceLocator.Get<AnalyticsManager>();
        if (!analytics.startRequested || !AnalyticsManager.ConsentUnanswered)
        {
            Log.Info(analytics.startRequested
                ? $"[analytics] no question: play statistics are {(AnalyticsManager.Consented ? "on" : "off")}"
                : "[analytics] no question: the services are not running");
            return;
        }
        menu ??= PauseMenu.Find();
        Log.Info("[analytics] asking the player whether to keep play statistics");
        menu.AskQuestion(Title, Question, analytics.SetConsent);
    }
}
