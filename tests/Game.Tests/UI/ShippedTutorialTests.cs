/*
 * Plays the real content's lesson through a running game and checks how the content loader judges
 * a faulty one. Two tests start a seeded game, drive it by taps and clicks, let time pass, and
 * then read the tutorial, the board and the dialogs. The others edit the tutorial file in a
 * disposable copy of the content folder and look at what loading that copy gives.
 */
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Services;
using Ninefold.UI;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Game.Tests.UI;

public sealed class ShippedTutorialTests
{
    [Fact]
    public void The_shipped_lesson_plays_through_on_its_own_cards_and_ends_in_a_normal_run()
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7, tutorial: true);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        Assert.True(tutorial.enabled);

        // Each entry: a tap on a cell (row, column), or null for the continue control; then the step the lesson is on,
        // and the card that step's words point at ("A rat!", "A sword!", "the Red Tonic beside you"), where it must be.
        var script = new (Coord? Tap, int Step, string? Named, Coord At)[]
        {
            (null, 1, "rat", new Coord(0, 1)), (new Coord(1, 0), 1, "rat", new Coord(0, 1)), (new Coord(0, 1), 2, "coin", new Coord(0, 2)),
            (new Coord(0, 2), 3, "sword", new Coord(1, 2)), (null, 4, "sword", new Coord(1, 2)), (new Coord(1, 2), 5, "bat", new Coord(2, 2)),
            (new Coord(2, 2), 6, "coin", new Coord(2, 2)), (null, 7, "coin", new Coord(2, 2)), (new Coord(2, 2), 8, "potion", new Coord(2, 1)),
            (new Coord(2, 1), 9, null, default), (null, 10, null, default),
        };
        foreach (var (tap, step, named, at) in script)
        {
            // The second entry taps (1, 0) while step 1 is showing and expects step 1 and the same
            // rat again: a tap the lesson does not ask for must not move it on.
            if (tap is { } cell) game.Tap(cell);
            else game.Click(TutorialBuilder.ContinueButtonName);
            game.Advance(1f);
            Assert.True(step == tutorial.currentStep, $"after {tap?.ToString() ?? "continue"}: step {tutorial.currentStep}, expected {step}");
            // The last two entries name no card, and their default coordinate would read as cell
            // (0, 0).
            if (named is null) continue;
            Assert.Equal(named, game.At(at.x, at.y).template!.Name);
            // Row and column distances must add up to 1, so a diagonal neighbour fails. At step 8
            // the potion on (2, 1) passes with the hero on (2, 2): 0 + 1.
            Assert.Equal(1, Math.Abs(at.x - game.Hero.position!.Value.x) + Math.Abs(at.y - game.Hero.position!.Value.y));
            // "A fallen foe leaves coins behind, as many as its strength": the bat of 3 left coins worth 3.
            if (step == 6) Assert.Equal(3, game.At(2, 2).life);
        }

        // The tap on the slime was outside the lesson's hole, so it was no move; the tonic healed the punch.
        Assert.Equal(10, game.Hero.life);
        // Coins held now give the later check for zero its meaning: the run after the lesson
        // starts afresh.
        Assert.True(game.State.coins > 0);

        game.Click(TutorialBuilder.ContinueButtonName);
        game.Advance(2f);
        Assert.False(tutorial.enabled);
        // The fallback is 1, so a setting that was never written fails here; a stored 0 passes.
        Assert.Equal(0, GameSettings.Find().GetInt(TutorialManager.SettingKey, 1));
        Assert.Equal(1, game.State.round);
        Assert.Equal(0, game.State.coins);
        Assert.True(ServiceLocator.Get<DialogManager>().refDialogContainer!.ActiveSelf, "the first deck's dialogs play after the lesson");
    }

    [Fact]
    public void The_replay_control_starts_the_lesson_on_a_fresh_run_and_puts_the_old_runs_dialogs_away()
    {
        using var game = GameHarness.Start(ContentLoader.Load(ContentFolder.Real()), seed: 7);
        var tutorial = ServiceLocator.Get<TutorialManager>();
        var dialogs = ServiceLocator.Get<DialogManager>();
        Assert.False(tutorial.enabled);
        // The dialogs must be up beforehand, or finding them hidden at the end would prove
        // nothing.
        Assert.True(dialogs.refDialogContainer!.ActiveSelf);

        game.Click(TutorialBuilder.ReplayButtonName);
        game.Click("Yes");
        game.Advance(3f);
        Assert.True(tutorial.enabled);
        Assert.Equal(0, tutorial.currentStep);
        Assert.Equal(tutorial.cards[0].template, game.At(0, 0).template);
        Assert.False(dialogs.refDialogContainer.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement, and the entry, field and part of the
    /// reason expected in the error. Entries count steps from one: the walkthrough taps the sword
    /// at currentStep 4, and that step's missing text is reported as step #5. Indexes within a
    /// field, as in cards[0], start at zero.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { "\"trigger\": \"Continue\",\n      \"popupText\": \"Welcome", "\"trigger\": \"Later\",\n      \"popupText\": \"Welcome", "step #1", "trigger", "TurnSignal" },
        { "\"overlayObjects\": [\"Slot 1x1\"],", "\"overlayObjects\": [\"Slot 3x1\"],", "step #1", "overlayObjects[0]", "board slot" },
        { "\"overlayObjects\": [\"Slot 1x1\"],", "\"overlayObjects\": [],", "step #1", "overlayObjects", "empty" },
        { "\"popupText\": \"Tap the sword to take it up.\",", "", "step #5", "popupText", "missing" },
        { "\"avatar\": \"avatar_elder\"", "\"avatar\": \"avatar_nobody\"", "tutorial", "avatar", "avatar_nobody" },
        { "\"cards\": [\n    { \"template\": \"coin\"", "\"cards\": [\n    { \"template\": \"coins\"", "tutorial", "cards[0].template", "coins" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_the_script_names_its_file_entry_and_field(string find, string replacement, string entry, string field, string message)
    {
        using var folder = ContentFolder.Copy();
        folder.Replace(ContentLoader.TutorialFile, find, replacement);
        var content = ContentLoader.TryLoad(folder.Path, out var errors);
        Assert.Null(content);
        // One edit may cause several errors, so field and reason pick out the one meant; First
        // throws if none fits.
        var error = errors.All.First(e => e.Field == field && e.Reason.Contains(message, StringComparison.Ordinal));
        Assert.Equal(ContentLoader.TutorialFile, error.File);
        Assert.Equal(entry, error.Entry);
    }

    [Fact]
    public void A_script_shorter_than_the_opening_deal_is_refused_and_content_without_one_has_no_tutorial()
    {
        using var folder = ContentFolder.Copy();
        var path = Path.Combine(folder.Path, ContentLoader.TutorialFile);
        var text = File.ReadAllText(path);
        var cards = text.IndexOf("\"cards\": [", StringComparison.Ordinal);
        // Cuts the file off where the card list begins, then adds a one-card list and the closing
        // brace, so the JSON stays well formed and only the deal is too short.
        folder.Write(ContentLoader.TutorialFile, text[..cards] + "\"cards\": [{ \"template\": \"coin\", \"alignment\": \"Good\", \"life\": 1 }]\n}\n");
        Assert.Null(ContentLoader.TryLoad(folder.Path, out var errors));
        Assert.Contains(errors.All, e => e.Field == "cards" && e.Reason.Contains("opening deal", StringComparison.Ordinal));

        // With the file gone, the same folder loads and its tutorial is null.
        File.Delete(path);
        Assert.Null(ContentLoader.Load(folder.Path).tutorial);
    }
}
