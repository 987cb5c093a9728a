using Engine.Scenes;
using Engine.UI;
using Tamsk;

namespace Ninefold.Runs;

/// <summary>Shows the player's statistics across runs in its text whenever its popup opens.</summary>
public sealed class StatisticsLine : Component
{
    protected override void OnEnable()
    {
        var text = SceneObject.GetComponent<UiText>();
        if (text is null) return;
        try
        {
            text.Text = ServiceLocator.Get<RunKeeper>().Statistics.Summary();
        }
        catch (MissingMemberException)
        {
            text.Text = string.Empty;
        }
    }
}
