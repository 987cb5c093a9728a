/*
 * Turns the optional tutorial JSON into a TutorialScript, noting faults in the loader's error list
 * and reading on where it can. Read binds the root object, then passes each entry of "steps" to
 * ReadStep and each entry of "cards" to CampaignReader.ReadDeckCard, keeping the entries that come
 * back non-null. A null result means the file is absent or could not be read or bound. A script
 * that is returned may still be incomplete, so the errors have to be checked as well.
 */
using System.Text.Json;
using Ninefold.Board;
using Ninefold.UI.Tutorial;

namespace Ninefold.Content;

/// <summary>
/// Reads <c>tutorial/tutorial.json</c>: the guide who speaks, the steps and the scripted cards. The file is
/// optional; without it the game has no tutorial.
/// </summary>
internal sealed class TutorialReader
{
    /// <summary>The opening deal draws eight cards around the hero before any move.</summary>
    public const int OpeningCards = 8;

    private static readonly string[] ScriptOwnMembers = ["steps", "cards"];
    private static readonly string[] StepOwnMembers = ["overlayObjects"];

    private readonly ContentLoader loader;
    private readonly ContentErrors errors;

    public TutorialReader(ContentLoader loader)
    {
        this.loader = loader;
        errors = loader.Errors;
    }

    /// <summary>Names an overlay may point at: the nine board slots.</summary>
    public static IReadOnlySet<string> Targets { get; } = Enumerable.Range(0, 9).Select(i => GameManager.SlotName(i / 3, i % 3)).ToHashSet(StringComparer.Ordinal);

    public TutorialScript? Read(string directory)
    {
        const string file = ContentLoader.TutorialFile;
        if (!File.Exists(Path.Combine(directory, file))) return null;
        // The JsonElements below are views into this document, so none may be kept after the
        // method returns and disposes it.
        using var document = loader.ReadFile(file);
        if (document is null) return null;
        var root = document.RootElement;
        var site = new ContentSite(file, "tutorial");
        var bound = loader.Bind(root, typeof(TutorialScript), site, "", ScriptOwnMembers);
        if (bound is null) return null;
        var script = (TutorialScript)bound.Create();
        loader.CheckPicture(script.avatar, site, "avatar");

        // The kind is tested before GetArrayLength, which throws on anything but an array.
        if (!root.TryGetProperty("steps", out var steps) || steps.ValueKind != JsonValueKind.Array || steps.GetArrayLength() == 0)
        {
            errors.Add(file, site.Entry, "steps", "missing: a list of at least one step");
        }
        else
        {
            var i = 0;
            // The number goes up even when a step is rejected, so "step #3" is the third entry in
            // the file.
            foreach (var json in steps.EnumerateArray())
                if (ReadStep(json, site.WithEntry($"step #{++i}")) is { } step) script.steps.Add(step);
        }

        if (!root.TryGetProperty("cards", out var cards) || cards.ValueKind != JsonValueKind.Array)
        {
            errors.Add(file, site.Entry, "cards", "missing: the cards the tutorial deals, in order");
            return script;
        }

        var campaign = new CampaignReader(loader);
        // Counts entries in the file, not cards accepted: with eight entries and one unreadable, k
        // is 8 and only that card's own fault is reported, though script.cards holds seven.
        var k = 0;
        foreach (var json in cards.EnumerateArray())
            if (campaign.ReadDeckCard(json, $"cards[{k++}]", site) is { } card) script.cards.Add(card);
        if (k < OpeningCards)
            errors.Add(file, site.Entry, "cards", $"{k} cards do not fill the opening deal: it needs {OpeningCards}");
        return script;
    }

    /// <summary>
    /// Gives null only when binding fails; the later checks record an error and still return the
    /// step.
    /// </summary>
    private TutorialScriptStep? ReadStep(JsonElement json, ContentSite site)
    {
        var bound = loader.Bind(json, typeof(TutorialStep), site, "", StepOwnMembers);
        if (bound is null) return null;
        var step = (TutorialStep)bound.Create();
        if (step.showPopup && string.IsNullOrWhiteSpace(step.popupText))
            errors.Add(site.File, site.Entry, "popupText", "missing: what the popup says (or \"showPopup\": false)");

        var names = new List<string>();
        if (json.TryGetProperty("overlayObjects", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                errors.Add(site.File, site.Entry, "overlayObjects", $"expected a list of object names, found {FieldBinder.Describe(list)}");
            }
            else
            {
                var i = 0;
                foreach (var item in list.EnumerateArray())
                {
                    var field = $"overlayObjects[{i++}]";
                    // Names must match a slot exactly, case included; a rejected one is reported
                    // by its zero-based index and left out.
                    if (item.ValueKind == JsonValueKind.String && item.GetString() is { } name && Targets.Contains(name)) names.Add(name);
                    else errors.Add(site.File, site.Entry, field, $"{FieldBinder.Describe(item)} is not a board slot (\"Slot 0x0\" … \"Slot 2x2\")");
                }
            }
        }

        // Only accepted names count, so a list whose entries were all rejected gets this error on
        // top of theirs.
        if (step.showOverlay && names.Count == 0)
            errors.Add(site.File, site.Entry, "overlayObjects", "empty: name the slots to leave uncovered (or \"showOverlay\": false)");
        return new TutorialScriptStep(step, names);
    }
}
