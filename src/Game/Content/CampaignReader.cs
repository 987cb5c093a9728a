/*
 * Turns the campaign file into a CampaignDefinition and records faults in the loader's error list
 * instead of stopping at the first. Read binds the campaign's plain members, then walks the decks;
 * ReadDeck does the same for each deck and passes its lists through ReadList to the card, goal and
 * dialog readers. An element that cannot be bound is dropped, while one with bad values is
 * reported and still returned. A non-null result is therefore no proof of valid content: the error
 * list decides that.
 */
using System.Text.Json;
using Ninefold.Campaign;
using Ninefold.Campaign.Goals;

namespace Ninefold.Content;

/// <summary>Reads <c>campaign/campaign.json</c>: the decks in play order, their cards, goals and dialogs.</summary>
internal sealed class CampaignReader
{
    /// <summary>
    /// Members handed to Bind as the deck's own business, because ReadDeck reads them itself
    /// afterwards; a new nested member read by hand belongs here too.
    /// </summary>
    private static readonly string[] DeckOwnMembers = ["cards", "conditions", "dialogs", "loseDialog"];
    /// <summary>
    /// Checked by presence, not value: a life of 0 that is written passes, while one left out is
    /// reported.
    /// </summary>
    private static readonly string[] DeckCardRequired = ["template", "alignment", "life"];

    private readonly ContentLoader loader;
    private readonly ContentErrors errors;

    public CampaignReader(ContentLoader loader)
    {
        this.loader = loader;
        errors = loader.Errors;
    }

    public CampaignDefinition? Read()
    {
        const string file = ContentLoader.CampaignFile;
        // The JSON elements are valid only until this document is disposed at the end of Read, so
        // everything is read from them before returning.
        using var document = loader.ReadFile(file);
        if (document is null) return null;
        var root = document.RootElement;
        var site = new ContentSite(file, "campaign");
        var bound = loader.Bind(root, typeof(CampaignDefinition), site, "", ["decks", "winDialog", "loseDialog"]);
        if (bound is null) return null;
        var campaign = (CampaignDefinition)bound.Create();
        if (string.IsNullOrWhiteSpace(campaign.id)) errors.Add(file, site.Entry, "id", "missing");
        campaign.winDialog = ReadDialog(root, "winDialog", site, required: true);
        campaign.loseDialog = ReadDialog(root, "loseDialog", site, required: true);

        if (!root.TryGetProperty("decks", out var decks) || decks.ValueKind != JsonValueKind.Array || decks.GetArrayLength() == 0)
        {
            errors.Add(file, site.Entry, "decks", "missing: a campaign needs at least one deck");
            return campaign;
        }

        var list = new List<DeckDefinition>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        foreach (var json in decks.EnumerateArray())
        {
            // The index advances even when a deck is dropped, so "deck #3" means the third entry
            // in the file.
            var deck = ReadDeck(json, file, i++);
            if (deck is null) continue;
            // A repeated id is reported but the deck stays in the list; empty ids are skipped
            // because ReadDeck has already reported them.
            if (deck.id.Length > 0 && !ids.Add(deck.id))
                errors.Add(file, $"deck \"{deck.id}\"", "id", "another deck has the same id");
            list.Add(deck);
        }

        campaign.decks = [.. list];
        return campaign;
    }

    private DeckDefinition? ReadDeck(JsonElement json, string file, int index)
    {
        // The id is taken from the raw JSON before binding so that binding faults can already name
        // the deck. The object test comes first because TryGetProperty throws on other kinds of
        // value.
        var id = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("id", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        var site = new ContentSite(file, string.IsNullOrEmpty(id) ? $"deck #{index + 1}" : $"deck \"{id}\"");
        var bound = loader.Bind(json, typeof(DeckDefinition), site, "", DeckOwnMembers);
        if (bound is null) return null;
        var deck = (DeckDefinition)bound.Create();

        if (string.IsNullOrEmpty(id)) errors.Add(file, site.Entry, "id", "missing");
        if (!bound.Has("levelLifeScalingFunction")) errors.Add(file, site.Entry, "levelLifeScalingFunction", "missing: the curve that scales card life");
        Between(deck.goodPercentage, 0f, 1f, site, "goodPercentage");
        Between(deck.badPercentage, 0f, 1f, site, "badPercentage");
        AtLeast(deck.minGoodCards, 0, site, "minGoodCards");
        AtLeast(deck.minBadCards, 0, site, "minBadCards");
        // Both minimums share the eight cells: 4 good and 4 bad pass, 5 and 4 make 9 and are
        // reported.
        if (deck.minGoodCards + deck.minBadCards > 8)
            errors.Add(file, site.Entry, "minBadCards", $"{deck.minGoodCards} good and {deck.minBadCards} bad cards do not fit on eight cells");
        AtLeast(deck.maxRoundReference, 0, site, "maxRoundReference");
        // Written as a negated comparison so that NaN, which fails every ordering test, is
        // reported as well.
        if (!(deck.levelLifeMultiplier >= 0f)) errors.Add(file, site.Entry, "levelLifeMultiplier", $"{deck.levelLifeMultiplier} is negative");

        deck.dialogs = ReadList(json, "dialogs", site, (j, path) => ReadDialogValue(j, path, site), required: false);
        deck.loseDialog = ReadDialog(json, "loseDialog", site, required: false);
        deck.conditions = ReadList(json, "conditions", site, (j, path) => ReadGoal(j, path, site), required: false);
        deck.cards = [.. ReadList(json, "cards", site, (j, path) => ReadDeckCard(j, path, site), required: true)];
        return deck;
    }

    /// <summary>
    /// Reads a list member element by element; an absent or null member gives an empty array and is
    /// a fault only when required. Null results are left out, so the array may be shorter than the
    /// JSON list.
    /// </summary>
    private T[] ReadList<T>(JsonElement deck, string member, ContentSite site, Func<JsonElement, string, T?> read, bool required)
        where T : class
    {
        if (!deck.TryGetProperty(member, out var list) || list.ValueKind == JsonValueKind.Null)
        {
            if (required) errors.Add(site.File, site.Entry, member, "missing: a deck needs at least one card");
            return [];
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add(site.File, site.Entry, member, $"expected a list, found {FieldBinder.Describe(list)}");
            return [];
        }

        if (required && list.GetArrayLength() == 0) errors.Add(site.File, site.Entry, member, "empty: a deck needs at least one card");
        var result = new List<T>();
        var i = 0;
        foreach (var json in list.EnumerateArray())
        {
            // Counts dropped elements too, so a path such as cards[2] matches the position in the
            // file.
            var value = read(json, $"{member}[{i++}]");
            if (value is not null) result.Add(value);
        }

        return [.. result];
    }

    internal DeckCard? ReadDeckCard(JsonElement json, string path, ContentSite site)
    {
        var bound = loader.Bind(json, typeof(DeckCard), site, path);
        if (bound is null) return null;
        foreach (var field in DeckCardRequired.Where(f => !bound.Has(f)))
            errors.Add(site.File, site.Entry, $"{path}.{field}", "missing");
        var card = (DeckCard)bound.Create();
        // Tests only a template that was written, since an absent one was reported by the loop
        // above.
        if (bound.Has("template") && card.template is null) errors.Add(site.File, site.Entry, $"{path}.template", "must name a card");
        if (!(card.weight > 0f)) errors.Add(site.File, site.Entry, $"{path}.weight", $"{card.weight} must be above 0");
        AtLeast(card.life, 0, site, $"{path}.life");
        if (!(card.lifeMultiplier >= 0f)) errors.Add(site.File, site.Entry, $"{path}.lifeMultiplier", $"{card.lifeMultiplier} is negative");
        AtLeast(card.minRound, 0, site, $"{path}.minRound");
        // A maxRound of 0 skips this check. With minRound 5, a maxRound of 3 is reported and 5 is
        // accepted.
        if (card.maxRound > 0 && card.maxRound < card.minRound)
            errors.Add(site.File, site.Entry, $"{path}.maxRound", $"{card.maxRound} is below minRound {card.minRound}: the card could never be drawn");
        return card;
    }

    /// <summary>
    /// Goals go through the record reader instead of Bind: the record is read, its references are
    /// linked, and the definition is created from both. The checks after that depend on the goal's
    /// type.
    /// </summary>
    private DeckConditionDefinition? ReadGoal(JsonElement json, string path, ContentSite site)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            errors.Add(site.File, site.Entry, path, $"expected a goal with a \"type\", found {FieldBinder.Describe(json)}");
            return null;
        }

        var record = loader.Records.ReadGoal(json, site, path);
        if (record is null) return null;
        var goal = record.Create(loader.Records.Link(record, site, path));
        loader.CheckPicture(goal.icon, site, $"{path}.icon");
        switch (goal)
        {
            case CoinsConditionDefinition coins:
                AtLeast(coins.target, 1, site, $"{path}.target");
                break;
            case RoundConditionDefinition rounds:
                AtLeast(rounds.target, 1, site, $"{path}.target");
                break;
            case KillConditionDefinition kill:
                // An empty target list is accepted only when both fixed descriptions are given.
                if (kill.targets.Length == 0 && (goal.fixedShortDescription.Length == 0 || goal.fixedLongDescription.Length == 0))
                    errors.Add(site.File, site.Entry, $"{path}.targets", "empty: name at least one card (or give both fixed descriptions)");
                for (var i = 0; i < kill.targets.Length; i++)
                {
                    // A null entry is passed over without a report here, but still counts in the
                    // index of later paths.
                    if (kill.targets[i] is not { } item) continue;
                    if (item.targetTemplate is null) errors.Add(site.File, site.Entry, $"{path}.targets[{i}].targetTemplate", "missing");
                    AtLeast(item.amount, 1, site, $"{path}.targets[{i}].amount");
                }

                break;
        }

        return goal;
    }

    /// <summary>
    /// Treats an explicit null like an absent member: a fault when required, otherwise simply no
    /// dialog.
    /// </summary>
    private Dialog? ReadDialog(JsonElement owner, string member, ContentSite site, bool required)
    {
        if (!owner.TryGetProperty(member, out var json) || json.ValueKind == JsonValueKind.Null)
        {
            if (required) errors.Add(site.File, site.Entry, member, "missing");
            return null;
        }

        return ReadDialogValue(json, member, site);
    }

    /// <summary>
    /// Shared by single dialogs and the deck's dialog list; blank text is reported, yet the dialog
    /// is still returned.
    /// </summary>
    private Dialog? ReadDialogValue(JsonElement json, string path, ContentSite site)
    {
        var bound = loader.Bind(json, typeof(Dialog), site, path);
        if (bound is null) return null;
        var dialog = (Dialog)bound.Create();
        if (string.IsNullOrWhiteSpace(dialog.text)) errors.Add(site.File, site.Entry, $"{path}.text", "missing: what is said");
        loader.CheckPicture(dialog.avatar, site, $"{path}.avatar");
        return dialog;
    }

    /// <summary>
    /// The minimum itself is allowed, and the wording follows it: -1 against 0 reads "-1 is
    /// negative", 0 against 1 reads "0 must be 1 or more".
    /// </summary>
    private void AtLeast(int value, int min, ContentSite site, string field)
    {
        if (value < min) errors.Add(site.File, site.Entry, field, min == 0 ? $"{value} is negative" : $"{value} must be {min} or more");
    }

    private void Between(float value, float min, float max, ContentSite site, string field)
    {
        // Both ends are allowed, and the negation makes NaN a fault too.
        if (!(value >= min && value <= max)) errors.Add(site.File, site.Entry, field, $"{value} is not between {min} and {max}");
    }
}
