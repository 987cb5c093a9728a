/*
 * Loads the real game content and checks that it holds what the game needs, then damages copies of
 * it and checks how the loader complains. The damaging tests share one path: copy the content
 * folder, edit a file as plain text, load the copy, and read the file, entry and field from the
 * ContentException. The edits must come before the load, and they rely on the exact wording and
 * spacing of the JSON. The last two tests load edited but valid content and check that names of
 * templates and of card parts lead to the right objects.
 */
using Engine.Content;
using Game.Tests.Fixtures;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using Ninefold.Content;

namespace Game.Tests.Content;

public class ContentLintTests
{
    [Fact]
    public void The_shipped_content_loads_without_a_fault()
    {
        // TryLoad hands the faults back instead of throwing, so a failing run can print the whole
        // list, one message per line, rather than stop at an exception.
        var content = ContentLoader.TryLoad(ContentFolder.Real(), out var errors);
        Assert.True(content is not null, string.Join("\n", errors.All.Select(e => e.Message)));

        // Assert.Same compares references: the scene must hold the very template object stored
        // under "hero", not a second one with equal values. The game can then compare templates by
        // identity.
        Assert.Same(content.cards["hero"], content.scene.tempHero);
        Assert.Same(content.cards["coin"], content.scene.tempCoins);
        // A lower bound, so adding a deck needs no change here, while dropping below three fails.
        Assert.True(content.campaign.decks.Length >= 3);
        foreach (var deck in content.campaign.decks)
        {
            Assert.NotEmpty(deck.cards);
            // The template reference is followed back to its name, which must be a key of the
            // loaded cards. A reference left unresolved would fail here too, on the null template.
            Assert.All(deck.cards, c => Assert.Contains(c.template!.Name, content.cards.Keys));
            Assert.NotNull(deck.levelLifeScalingFunction);
        }
    }

    [Fact]
    public void Shipped_cards_carry_the_content_set_the_game_needs()
    {
        // Load throws on a fault, so the checks below run on content that was accepted.
        var cards = ContentLoader.Load(ContentFolder.Real()).cards;
        // Compares the exact type: a behaviour that derives from T does not count as T. It reads
        // the behaviour entries of the template's definition, so no card has to be created.
        static bool Has<T>(CardTemplate t) => t.definition.behaviors.Any(b => b.type == typeof(T));

        Assert.True(Has<FistAttackBehavior>(cards["hero"]));
        Assert.Contains(CardTags.Coin, cards["coin"].definition.tags);
        // The diamond must stay without the Coin tag, so code that looks for the tag can tell the
        // two cards apart.
        Assert.DoesNotContain(CardTags.Coin, cards["diamond"].definition.tags);
        // A card counts as an enemy here when it has both the DamageableBehavior and the Enemy
        // tag; either one alone is not enough.
        var enemies = cards.Values.Where(Has<DamageableBehavior>).Where(t => t.definition.tags.Contains(CardTags.Enemy)).ToList();
        // Counts different maxLife values, not cards: four enemies with 2, 2, 5 and 5 life give 2
        // and fail.
        Assert.True(enemies.Select(e => e.definition.maxLife).Distinct().Count() >= 4, "four enemies of different strength");
        Assert.Contains(cards.Values, Has<MeleeAttackBehavior>);
        Assert.Contains(cards.Values, Has<RangedAttackBehavior>);
        Assert.Contains(cards.Values, Has<HitHeroBehavior>);
        Assert.Contains(cards.Values, Has<BombBehavior>);
        Assert.Contains(cards.Values, Has<AttackRandomEnemyBehavior>);
        // These types are held as values in an array, which the generic Has<T> cannot take, so the
        // same exact type comparison is written out again in the loop.
        foreach (var type in new[] { typeof(HealHeroOverTimeBehavior), typeof(PoisonHeroBehavior), typeof(HealRandomEnemyBehavior), typeof(ReplaceByCardBehavior),
                     typeof(SwappableBehavior), typeof(OnOffBehavior), typeof(SpiderBehavior), typeof(StealCoinsBehavior) })
            Assert.Contains(cards.Values, c => c.definition.behaviors.Any(b => b.type == type));
        // The card's name is passed as the message, so a failure says which card lacks its
        // description.
        Assert.All(cards.Values, c => Assert.False(string.IsNullOrEmpty(c.definition.description), c.Name));
    }

    /// <summary>file to edit, text to find, its replacement; then the file, entry and field the first fault names.</summary>
    public static TheoryData<string, string, string, string, string, string> BrokenSnippets => new()
    {
        { "cards/monsters.json", "\"type\": \"DamageableBehavior\", \"effect\": { \"items\": [{ \"template\": \"hit_sparks\" }, { \"template\": \"hit_smoke\", \"delay\": 0.05 }] }, \"audio\": \"enemy_hit\" }]\n    },\n    {\n      \"name\": \"bat\"", "\"type\": \"DamagableBehavior\", \"effect\": { \"items\": [{ \"template\": \"hit_sparks\" }, { \"template\": \"hit_smoke\", \"delay\": 0.05 }] }, \"audio\": \"enemy_hit\" }]\n    },\n    {\n      \"name\": \"bat\"",
            "cards/monsters.json", "card \"rat\"", "behaviors[0].type" },
        { "cards/monsters.json", "\"audio\": \"enemy_hit\" }]\n    },\n    {\n      \"name\": \"bat\"", "\"audio\": \"enemy_hitt\" }]\n    },\n    {\n      \"name\": \"bat\"",
            "cards/monsters.json", "card \"rat\"", "behaviors[0].audio" },
        { "cards/hazards.json", "\"audio\": \"heal\"", "\"audio\": { \"items\": [{ \"clip\": \"heall\" }] }", "cards/hazards.json", "card \"potion\"", "behaviors[0].audio.items[0].clip" },
        { "sounds/clips.json", "\"clip\": \"trap\"", "\"clip\": \"trapp\"", "sounds/clips.json", "clip \"trap\"", "items[0].clip" },
        { "sounds/clips.json", "\"clip\": \"card_deal\", \"volume\": 0.8", "\"clip\": \"card_deal\", \"volume\": 1.8", "sounds/clips.json", "clip \"deal\"", "items[0].volume" },
        { "sounds/clips.json", "\"clip\": \"click\" }", "\"clip\": \"click\", \"pitch\": 0 }", "sounds/clips.json", "clip \"click\"", "items[0].pitch" },
        { "scenes/game.json", "\"gameAudio\": \"music\"", "\"gameAudio\": \"musik\"", "scenes/game.json", "scene \"Game\"", "gameAudio" },
        { "cards/heroes.json", "\"maxDistance\": 1", "\"maxDistanse\": 1", "cards/heroes.json", "card \"hero\"", "behaviors[0].maxDistanse" },
        { "cards/heroes.json", "\"allowDiagonal\": false", "\"allowDiagonal\": \"no\"", "cards/heroes.json", "card \"hero\"", "behaviors[0].allowDiagonal" },
        { "cards/monsters.json", "\"maxLife\": 2,\n      \"life\": 2,", "\"maxLife\": \"2\",\n      \"life\": 2,", "cards/monsters.json", "card \"rat\"", "maxLife" },
        { "cards/monsters.json", "\"maxLife\": 2,\n      \"life\": 2,", "\"maxLife\": 2,", "cards/monsters.json", "card \"rat\"", "life" },
        { "cards/monsters.json", "\"maxLife\": 5,\n      \"life\": 5,", "\"maxLife\": 5,\n      \"life\": -1,", "cards/monsters.json", "card \"skeleton\"", "life" },
        { "cards/monsters.json", "\"name\": \"bat\"", "\"name\": \"rat\"", "cards/monsters.json", "card \"rat\"", "name" },
        { "cards/monsters.json", "\"content\": \"rat\"", "\"content\": \"rat_king\"", "cards/monsters.json", "card \"rat\"", "pictures.content" },
        { "cards/monsters.json", "\"alignment\": \"Bad\",\n      \"maxLife\": 2", "\"alignment\": \"Evil\",\n      \"maxLife\": 2", "cards/monsters.json", "card \"rat\"", "alignment" },
        { "cards/hazards.json", "\"rounds\": 4 }", "\"rounds\": 4, \"roundsAlive\": 1 }", "cards/hazards.json", "card \"bomb\"", "behaviors[0].roundsAlive" },
        { "cards/hazards.json", "\"rounds\": 4 }", "\"rounds\": 0 }", "cards/hazards.json", "card \"bomb\"", "behaviors[0].rounds" },
        { "cards/hazards.json", "\"rounds\": 4 }", "\"rounds\": 4, \"counter\": \"Fuse\" }", "cards/hazards.json", "card \"bomb\"", "behaviors[0].counter" },
        { "cards/hazards.json", "\"rounds\": 4 }", "\"rounds\": 4, \"counter\": \"Picture\" }", "cards/hazards.json", "card \"bomb\"", "behaviors[0].counter" },
        { "cards/hazards.json", "\"type\": \"AttackRandomEnemyBehavior\", \"onTouched\": true", "\"type\": \"AttackRandomEnemyBehavior\", \"onTouched\": true, \"chance\": 1.5",
            "cards/hazards.json", "card \"scroll\"", "behaviors[0].chance" },
        { "cards/weapons.json", "\"name\": \"bow\",", "\"name\": \"bow\"", "cards/weapons.json", "line 48", "$" },
        { "campaign/campaign.json", "{ \"template\": \"rat\", \"alignment\": \"Bad\", \"weight\": 4, \"life\": 2 }", "{ \"template\": \"rats\", \"alignment\": \"Bad\", \"weight\": 4, \"life\": 2 }",
            "campaign/campaign.json", "deck \"cellar\"", "cards[5].template" },
        { "campaign/campaign.json", "{ \"template\": \"rat\", \"alignment\": \"Bad\", \"weight\": 4, \"life\": 2 }", "{ \"template\": \"rat\", \"alignment\": \"Bad\", \"weight\": 0, \"life\": 2 }",
            "campaign/campaign.json", "deck \"cellar\"", "cards[5].weight" },
        { "campaign/campaign.json", "{ \"template\": \"rat\", \"alignment\": \"Bad\", \"weight\": 4, \"life\": 2 }", "{ \"template\": \"rat\", \"alignment\": \"Bad\", \"weight\": 4 }",
            "campaign/campaign.json", "deck \"cellar\"", "cards[5].life" },
        { "campaign/campaign.json", "\"goodPercentage\": 0.55", "\"goodPercentage\": 1.5", "campaign/campaign.json", "deck \"cellar\"", "goodPercentage" },
        { "campaign/campaign.json", "\"type\": \"CoinsConditionDefinition\", \"target\": 20", "\"type\": \"GemsConditionDefinition\", \"target\": 20",
            "campaign/campaign.json", "deck \"cellar\"", "conditions[0].type" },
        { "campaign/campaign.json", "\"targetTemplate\": \"rat\", \"amount\": 4", "\"targetTemplate\": \"wolf\", \"amount\": 4", "campaign/campaign.json", "deck \"cellar\"", "conditions[1].targets[0].targetTemplate" },
        { "campaign/campaign.json", "\"avatar\": \"avatar_hero\", \"locutor\": \"Wren\", \"text\": \"Rats?", "\"avatar\": \"avatar_knight\", \"locutor\": \"Wren\", \"text\": \"Rats?",
            "campaign/campaign.json", "deck \"cellar\"", "dialogs[1].avatar" },
        { "campaign/campaign.json", "\"id\": \"crypt\"", "\"id\": \"cellar\"", "campaign/campaign.json", "deck \"cellar\"", "id" },
        { "campaign/campaign.json", "\"when\": \"Armed\"", "\"when\": \"Drunk\"", "campaign/campaign.json", "deck \"crypt\"", "dialogs[1].when" },
        { "cards/curios.json", "\"cardTemplates\": [\"coin_pile\", \"potion\", \"heartroot\", \"sword\"], ", "", "cards/curios.json", "card \"chest\"", "behaviors[0].cardTemplates" },
        { "cards/lurkers.json", "\"contentOff\": \"trap_spikes_off\"", "\"contentOff\": \"trap_spikes_down\"", "cards/lurkers.json", "card \"snapper\"", "pictures.contentOff" },
        { "cards/lurkers.json", "\"offSprite\": \"PictureOff\"", "\"offSprite\": \"Off\"", "cards/lurkers.json", "card \"snapper\"", "behaviors[2].offSprite" },
        { "cards/lurkers.json", "\"awaySprite\": \"PictureOff\"", "\"awaySprite\": \"Web\"", "cards/lurkers.json", "card \"spider\"", "behaviors[1].awaySprite" },
        { "cards/lurkers.json", "\"contentOff\": \"web\"", "\"contentOff\": \"web\", \"badge\": \"badge_gold\"", "cards/lurkers.json", "card \"spider\"", "pictures.badge" },
        { "cards/lurkers.json", "\"lifeOff\": 0,", "\"lifeOff\": 0, \"on\": false,", "cards/lurkers.json", "card \"snapper\"", "behaviors[2].on" },
        { "cards/lurkers.json", "\"type\": \"StealCoinsBehavior\"", "\"type\": \"StealCoinsBehavior\", \"maxLife\": 20", "cards/lurkers.json", "card \"thief\"", "behaviors[1].maxLife" },
        { "scenes/game.json", "\"tempHero\": \"hero\"", "\"tempHero\": \"heroine\"", "scenes/game.json", "scene \"Game\"", "tempHero" },
        { "scenes/game.json", "\"tempHero\": \"hero\",", "", "scenes/game.json", "scene \"Game\"", "tempHero" },
        { "scenes/game.json", "\"spawnItemDelay\": 0.1", "\"spawnItemDelay\": -0.1", "scenes/game.json", "scene \"Game\"", "spawnItemDelay" },
        { "scenes/game.json", "\"duration\": 3.6", "\"duration\": \"long\"", "scenes/game.json", "scene \"Game\"", "deckBanner.duration" },
        { "scenes/game.json", "[-3.4, -4.9], [0, -4.9], [3.4, -4.9]", "[-3.4, -4.9], [0, -4.9]", "scenes/game.json", "scene \"Game\"", "slotPositions" },
        { "scenes/game.json", "{ \"template\": \"coin\", \"amount\": 9 }", "{ \"template\": \"coin\", \"amount\": \"nine\" }", "scenes/game.json", "scene \"Game\"", "poolBakes[0].amount" },
    };

    /// <summary>
    /// Each row of BrokenSnippets makes one edit and states where the first fault must point. The
    /// text to find includes line breaks and indentation, so reformatting the JSON leaves it
    /// without a match. Expected places are positions too: cards[5] is the sixth card of the cellar
    /// deck, and a card inserted before it shifts the index. The bow row removes a comma, which
    /// breaks the JSON itself, so the entry is a line number and the field is "$"; adding lines
    /// above that spot moves the 48.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSnippets))]
    public void A_broken_snippet_stops_the_load_naming_file_entry_and_field(string file, string find, string replacement, string errorFile, string entry, string field)
    {
        // The edit goes into a copy because other tests load the real folder. The using
        // declaration disposes the copy when the test ends, also when an assertion fails.
        using var folder = ContentFolder.Copy();
        folder.Replace(file, find, replacement);

        // Assert.Throws wants exactly ContentException. Another exception type escaping from the
        // loader, such as one from the JSON parser, fails the row.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        // Comparing the three parts as one tuple shows them together when they differ. For a
        // doubled name the entry is the name now used twice: turning "bat" into "rat" must be
        // reported on card "rat", field "name".
        Assert.Equal((errorFile, entry, field), (error.File, error.Entry, error.Field));
        // Pins the start of the message, for example: cards/monsters.json: card "rat": field
        // "life": and then the reason. StartsWith leaves room for the reason and for further
        // faults after it.
        Assert.StartsWith($"{errorFile}: {entry}: field \"{field}\": ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_deck_without_cards_and_a_campaign_without_decks_are_refused()
    {
        using var folder = ContentFolder.Copy();
        // The whole campaign file is replaced by a small one whose single deck has an empty card
        // list. The dialogs and a one-key scaling curve are filled in so that the empty list is
        // the first fault reported, not something missing beside it.
        folder.Write("campaign/campaign.json", """
            { "id": "x", "winDialog": { "text": "Won." }, "loseDialog": { "text": "Lost." },
              "decks": [{ "id": "bare", "levelLifeScalingFunction": [[0, 0]], "cards": [] }] }
            """);
        var noCards = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        Assert.Equal(("deck \"bare\"", "cards"), (noCards.Entry, noCards.Field));

        // Overwrites the same file in the same copy, so the second load no longer sees the "bare"
        // deck.
        folder.Write("campaign/campaign.json", """{ "id": "x", "winDialog": { "text": "Won." }, "loseDialog": { "text": "Lost." }, "decks": [] }""");
        var noDecks = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        // With no deck to blame, the entry is the campaign itself, and the field is its deck list.
        Assert.Equal(("campaign/campaign.json", "campaign", "decks"), (noDecks.File, noDecks.Entry, noDecks.Field));
    }

    /// <summary>
    /// Three different kinds of fault are planted: a misspelt field, a reference to an unknown
    /// template and a missing file. The loader must carry on past each of them, or the later ones
    /// would not reach the message.
    /// </summary>
    [Fact]
    public void Faults_in_several_files_are_reported_in_one_message()
    {
        using var folder = ContentFolder.Copy();
        folder.Replace("cards/heroes.json", "\"maxDistance\": 1", "\"maxDistanse\": 1");
        folder.Replace("scenes/game.json", "\"tempEmpty\": \"empty\"", "\"tempEmpty\": \"void\"");
        // A deleted file has no entry or field to name, so its fault uses the fixed words "file"
        // and "(file)" in their places.
        File.Delete(Path.Combine(folder.Path, "campaign", "campaign.json"));

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        // Contains is used for the three checks, so the order of the faults in the message is left
        // open.
        Assert.Contains("cards/heroes.json: card \"hero\": field \"behaviors[0].maxDistanse\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("campaign/campaign.json: file: field \"(file)\": missing", error.Message, StringComparison.Ordinal);
        // An unknown template name can be known only by looking it up among the cards, so this
        // also shows that references are still checked after a card file had a fault.
        Assert.Contains("scenes/game.json: scene \"Game\": field \"tempEmpty\": unknown template \"void\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Cards_may_name_each_other_in_any_order()
    {
        // A card naming a template from a file read later, and itself, must both resolve.
        using var folder = ContentFolder.Copy();
        // A new file in the cards folder is picked up without being listed anywhere else. The one
        // card in it names "spikes", which another file defines, and "mimic", which is the card
        // being read.
        folder.Write("cards/aaa.json", """
            { "cards": [{ "name": "mimic", "title": "Mimic", "description": "Not a chest.", "alignment": "Bad", "maxLife": 3, "life": 3,
                          "pictures": { "content": "chest" },
                          "behaviors": [{ "type": "DamageableBehavior", "effect": { "items": [{ "template": "spikes" }, { "template": "mimic", "delay": 0.2 }] } }] }] }
            """);
        var content = ContentLoader.Load(folder.Path);
        var mimic = content.cards["mimic"];

        // The loaded entry keeps a configure callback instead of a finished behaviour. Running it
        // on a fresh instance shows what a created card would receive, with no game or scene
        // needed.
        var probe = new DamageableBehavior();
        mimic.definition.behaviors[0].configure!(probe);
        // By now the names must have become the template objects themselves, the same ones the
        // cards dictionary holds.
        Assert.Same(content.cards["spikes"], probe.effect!.items[0].template);
        Assert.Same(mimic, probe.effect.items[1].template);
        Assert.Equal(0.2f, probe.effect.items[1].delay);
        // The JSON entry does not give removeCardOnDie, so applying the entry must leave it true.
        Assert.True(probe.removeCardOnDie);
    }

    /// <summary>
    /// The JSON can give only the name of a part, since the part exists once per card. The name
    /// therefore has to be looked up when a card is created, on that card. "Title" is accepted as a
    /// counter, while the broken snippets expect "Picture" and "Fuse" to be refused.
    /// </summary>
    [Fact]
    public void A_behaviour_field_naming_a_card_part_is_wired_to_that_part_of_each_new_card()
    {
        using var folder = ContentFolder.Copy();
        // Changes the bomb from 4 rounds to 3 as well as adding the counter, so the number checked
        // below can come only from the edited entry.
        folder.Replace("cards/hazards.json", "\"rounds\": 4 }", "\"rounds\": 3, \"counter\": \"Title\" }");
        using var game = GameHarness.Start(ContentLoader.Load(folder.Path));

        var bomb = game.Manager.CreateCard(game.Content.Card("bomb"));
        var behavior = bomb.SceneObject.GetComponent<BombBehavior>()!;
        // The behaviour must hold this card's own title object, not one belonging to the template
        // or to another card.
        Assert.Same(bomb.refTitle, behavior.counter);
        // OnTurn is called directly instead of playing a turn, so nothing else on the board can
        // change the count.
        behavior.OnTurn();
        // 3 rounds less the one just passed leaves 2, written through the counter into the card's
        // title.
        Assert.Equal("2", bomb.refTitle!.Text);
    }
}
