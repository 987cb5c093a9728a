/*
 * Polls the tutorial manager's enabled flag each frame, so starting or ending a lesson needs no
 * call here.
 */
using Engine.Scenes;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.UI.Tutorial;

/// <summary>Shows its button only while the lesson runs.</summary>
public sealed class TutorialSkipButton : Component
{
    /// <summary>
    /// A separate object from this component's own, so hiding it leaves Update running.
    /// </summary>
    public SceneObject? button;
    private TutorialManager? manager;

    protected override void Update()
    {
        if (button is null) return;
        manager ??= World.Service<TutorialManager>();
        var show = manager.enabled;
        if (button.ActiveSelf != show) button.SetActive(show);
    }
}
