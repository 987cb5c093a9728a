using Ninefold.Campaign;

namespace Ninefold.UI.Tutorial;

/// <summary>The authored tutorial: who speaks in its popup, its steps in order, and the cards it deals in order.</summary>
public sealed class TutorialScript
{
    public string? avatar;
    public string locutor = string.Empty;
    public List<TutorialScriptStep> steps = [];
    public List<DeckCard> cards = [];
}
