using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.UI.Popups;

/// <summary>
/// The figures block of an end-of-run popup: each time the panel opens it shows the deck reached, rounds, coins,
/// kills and the seed of the run that just ended; its copy button puts the seed on the clipboard.
/// </summary>
public sealed class RunFigures : Component
{
    public UiText? refDeck;
    public UiText? refRounds;
    public UiText? refCoins;
    public UiText? refKills;
    public UiText? refSeed;

    /// <summary>Label of the copy button, switched to <see cref="copiedLabel"/> once the seed is copied.</summary>
    public UiText? refCopyLabel;
    public string copyLabel = "Copy";
    public string copiedLabel = "Copied";

    /// <summary>The button that copies the seed.</summary>
    public UiButton? copyButton;

    public RunSummary? Shown { get; private set; }

    protected override void OnEnable()
    {
        var summary = RunSummary.Of(World.Service<GameStateManager>());
        Shown = summary;
        Set(refDeck, summary.DeckLine);
        Set(refRounds, NumberText.Of(summary.Rounds));
        Set(refCoins, NumberText.Of(summary.Coins));
        Set(refKills, NumberText.Of(summary.Kills));
        Set(refSeed, "Seed " + summary.SeedText);
        Set(refCopyLabel, copyLabel);
    }

    /// <summary>Copies the shown run's seed to the clipboard.</summary>
    public void CopySeed()
    {
        if (Shown is null) return;
        World.Clipboard.SetText(Shown.SeedText);
        Set(refCopyLabel, copiedLabel);
        Log.Info("[game] seed copied: " + Shown.SeedText);
    }

    private static void Set(UiText? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
