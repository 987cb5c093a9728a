using Engine.Text;
using Ninefold.Campaign;
using Ninefold.Cards;

namespace Ninefold.Content;

/// <summary>
/// The texts a player reads that the content files hold (card titles and descriptions, deck titles, the characters'
/// lines and the lesson's popups), each under a key made from where it stands ("card.rat.title",
/// "deck.cellar.dialog.0.text", "lesson.3.text"). The content's own words are the English; a language file holds
/// the same keys translated, and <see cref="Translate"/> puts a language's words in their place.
/// </summary>
public static class ContentTexts
{
    /// <summary>One text of the content: its key, the words the content file gives, and where a translation goes.</summary>
    public readonly record struct Entry(string Key, string English, Action<string> Replace);

    public static List<Entry> Of(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var entries = new List<Entry>();
        foreach (var (name, template) in content.cards.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            var card = template;
            Add(entries, $"card.{name}.title", card.definition.title, t => card.Retell(t, card.definition.description));
            Add(entries, $"card.{name}.description", card.definition.description, d => card.Retell(card.definition.title, d));
        }
        var campaign = content.campaign;
        AddDialog(entries, "campaign.win", campaign.winDialog);
        AddDialog(entries, "campaign.lose", campaign.loseDialog);
        foreach (var deck in campaign.decks)
        {
            var d = deck;
            var at = $"deck.{d.id}";
            Add(entries, at + ".title", d.title, t => d.title = t);
            Add(entries, at + ".description", d.description, t => d.description = t);
            for (var i = 0; i < d.dialogs.Length; i++) AddDialog(entries, $"{at}.dialog.{i}", d.dialogs[i]);
            AddDialog(entries, at + ".lose", d.loseDialog);
            for (var i = 0; i < d.conditions.Length; i++)
            {
                var goal = d.conditions[i];
                Add(entries, $"{at}.goal.{i}.short", goal.fixedShortDescription, t => goal.fixedShortDescription = t);
                Add(entries, $"{at}.goal.{i}.long", goal.fixedLongDescription, t => goal.fixedLongDescription = t);
            }
        }
        if (content.tutorial is { } lesson)
        {
            Add(entries, "lesson.locutor", lesson.locutor, t => lesson.locutor = t);
            for (var i = 0; i < lesson.steps.Count; i++)
            {
                var step = lesson.steps[i].step;
                Add(entries, $"lesson.{i}.text", step.popupText, t => step.popupText = t);
            }
        }
        return entries;
    }

    /// <summary>The content's English texts by key, to join the English string table.</summary>
    public static Dictionary<string, string> English(IEnumerable<Entry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in entries) texts[entry.Key] = entry.English;
        return texts;
    }

    /// <summary>Puts <paramref name="table"/>'s words in place of every content text (English keeps the content's own).</summary>
    public static void Translate(IEnumerable<Entry> entries, StringTable table)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(table);
        foreach (var entry in entries)
        {
            var text = table.Get(entry.Key);
            if (text != entry.English) entry.Replace(text);
        }
    }

    // Empty texts (a goal without a fixed description, a dialog without a speaker) are not texts to translate.
    private static void Add(List<Entry> entries, string key, string? english, Action<string> replace)
    {
        if (!string.IsNullOrEmpty(english)) entries.Add(new Entry(key, english, replace));
    }

    private static void AddDialog(List<Entry> entries, string at, Dialog? dialog)
    {
        if (dialog is null) return;
        Add(entries, at + ".locutor", dialog.locutor, t => dialog.locutor = t);
        Add(entries, at + ".text", dialog.text, t => dialog.text = t);
    }
}
