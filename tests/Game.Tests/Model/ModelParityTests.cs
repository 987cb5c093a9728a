/*
 * Plays the scene and the play model side by side and compares their state hashes, so the first
 * differing move is reported with both boards. Play is the core: it deals both from one seed,
 * checks that they offer the same legal cells, lets a bot pick one, applies it to both and
 * compares again. The theory runs it over fixed cases, and the coverage test reuses some of those
 * seeds to show that the comparison meets every event kind. The remaining tests cover the scripted
 * lesson deal, refused taps and cloning.
 */
using Engine.Mathematics;
using Game.Tests.Content;
using Game.Tests.Fixtures;
using Ninefold.Board;
using Ninefold.Board.Events;
using Ninefold.Board.Play;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Cards.Behaviors;
using Ninefold.Content;
using Ninefold.Runs;
using Xunit.Abstractions;

namespace Game.Tests.Model;

/// <summary>
/// The play model against the scene's own rules: both play the same taps from the same seeds, and after the deal
/// and after every move the run state hashes must be equal (the hash covers every card, the counters, the draw
/// counts, the graveyard and the generator's words). Runs go on through level-ups, deck wins, losses and restarts.
/// </summary>
public sealed class ModelParityTests(ITestOutputHelper output)
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so nothing here may alter
    /// it; Extras builds its own content because it adds to the decks.
    /// </summary>
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFolder.Real()));

    public enum Player { Random, Greedy }

    /// <summary>
    /// Each row gives the content, the bot, the seed and the number of moves to aim for.
    /// </summary>
    public static TheoryData<string, Player, int, int> Cases() => new()
    {
        { "shipped", Player.Random, 11, 300 },
        { "shipped", Player.Random, 12, 300 },
        { "shipped", Player.Greedy, 21, 700 },
        { "shipped", Player.Greedy, 22, 700 },
        { "shipped", Player.Greedy, 23, 700 },
        { "extras", Player.Greedy, 31, 500 },
        { "extras", Player.Random, 32, 400 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_model_plays_every_move_as_the_scene_does(string content, Player player, int seed, int moves)
    {
        var seen = new List<PlayEvent>();
        // Only greedy runs use the forced deck ending; random runs get no such help.
        Play(content == "shipped" ? Shipped.Value : Extras(), player, seed, moves, forceDeck: player == Player.Greedy, seen);
        // Guards against an empty success: two sides that did nothing would also have equal
        // hashes.
        Assert.Contains(seen, e => e is CardMoved);
        Assert.Contains(seen, e => e is RoundEnded);
    }

    /// <summary>
    /// Coverage rests on these fixed seeds. A change to the content, the bots or the order of
    /// random draws can make a rare event vanish here even though model and scene still agree.
    /// </summary>
    [Fact]
    public void Every_event_kind_turns_up_in_the_parity_runs()
    {
        var seen = new List<PlayEvent>();
        foreach (var seed in new[] { 21, 22, 23 }) Play(Shipped.Value, Player.Greedy, seed, 700, forceDeck: true, seen);
        Play(Extras(), Player.Greedy, 31, 500, forceDeck: true, seen);
        var kinds = typeof(PlayEvent).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(PlayEvent)) && !t.IsAbstract).ToList();
        // If reflection found few or no event types, the check for missing kinds would pass with
        // nothing to compare; the lower bound prevents that.
        Assert.True(kinds.Count >= 30, $"only {kinds.Count} event kinds were found");
        var types = seen.Select(e => e.GetType()).ToHashSet();
        // Compares names rather than types so that a failure lists the missing kinds readably.
        Assert.Empty(kinds.Where(k => !types.Contains(k)).Select(k => k.Name));
        // Reached by play, not only by the debug control.
        var played = new Dictionary<string, int>
        {
            ["deck won"] = seen.Count(e => e is DeckWon { Played: true }),
            ["run won"] = seen.Count(e => e is RunWon { Played: true }),
            ["run lost"] = seen.Count(e => e is RunLost { Played: true }),
            ["level-up"] = seen.Count(e => e is HeroLevelledUp),
            ["explosion"] = seen.Count(e => e is ShakeCue),
            ["swap"] = seen.Count(e => e is CardsSwapped),
            ["picture switch"] = seen.Count(e => e is PictureSwitched),
            ["status ended"] = seen.Count(e => e is StatusEnded),
        };
        output.WriteLine(string.Join(", ", played.Select(p => $"{p.Key} {p.Value}")));
        Assert.All(played, p => Assert.True(p.Value > 0, $"no {p.Key} came from play"));
    }

    [Fact]
    public void The_lessons_scripted_deal_is_the_scenes()
    {
        var content = Shipped.Value;
        var script = content.tutorial?.cards ?? throw new InvalidOperationException("the shipped content has no lesson");
        // The lesson stays open until the hashes are compared, because the scene's hash also reads
        // the shared generator.
        using var lesson = GameHarness.Start(content, seed: 9, tutorial: true);
        var model = new PlayModel(PlayContent.Catalog(content));
        // The script has to be in place before NewRun, which deals the opening board from it.
        model.Script = new ScriptedCards([.. script.Select(model.Catalog.Entry)]);
        // Takes the seed from the scene's state rather than repeating the 9, so the model starts
        // from what the scene really used.
        new PlayRules(model).NewRun(lesson.State.seed);
        Assert.Equal(RunStateHash.Of(lesson.State, GameRandom.Shared), PlayStateHash.Of(model));
        // Equal hashes alone would not show that the script was used; eight cards taken from it
        // match the 3 by 3 board less the hero's cell.
        Assert.Equal(8, model.ScriptDealt);
    }

    [Fact]
    public void A_refused_tap_changes_nothing_and_says_why()
    {
        var model = new PlayModel(PlayContent.Catalog(Shipped.Value));
        var rules = new PlayRules(model);
        rules.NewRun(5);
        var before = PlayStateHash.Of(model);
        // The hero starts at the centre (1, 1), so that cell is its own, (0, 0) is only diagonal
        // to it, and x = 3 lies past the last column, 2.
        Assert.Equal(MoveRefusal.HeroCell, rules.Move(new Coord(1, 1)).Refusal);
        Assert.Equal(MoveRefusal.OutOfReach, rules.Move(new Coord(0, 0)).Refusal);
        Assert.Equal(MoveRefusal.OffBoard, rules.Move(new Coord(3, 1)).Refusal);
        Assert.Equal(before, PlayStateHash.Of(model));
        rules.ForceLose();
        // (0, 1) is beside the hero, so reach is no reason to refuse it; only the ended run is.
        Assert.Equal(MoveRefusal.RunOver, rules.Move(new Coord(0, 1)).Refusal);
    }

    [Fact]
    public void A_clone_plays_on_alone_and_a_copy_back_restores_the_run()
    {
        var model = new PlayModel(PlayContent.Catalog(Shipped.Value));
        // No events are recorded since only the hashes matter here.
        var rules = new PlayRules(model, recording: false);
        rules.NewRun(77);
        var start = PlayStateHash.Of(model);
        // The clone is taken after the deal and gets its own rules object, because rules act on
        // the model they were built with.
        var clone = model.Clone();
        Assert.Equal(start, PlayStateHash.Of(clone));
        var cloneRules = new PlayRules(clone, recording: false);
        Span<Coord> legal = stackalloc Coord[8];
        // Up to 30 moves, fewer if the clone's run ends or no cell is legal.
        for (var i = 0; i < 30 && !clone.GameOver; i++)
        {
            var n = cloneRules.LegalMoves(legal);
            if (n == 0) break;
            cloneRules.Move(ParityBots.Greedy(clone, legal[..n]));
        }
        // Shows that the clone really moved on; otherwise the next check, that the source model
        // stayed put, would prove nothing.
        Assert.NotEqual(start, PlayStateHash.Of(clone));
        Assert.Equal(start, PlayStateHash.Of(model));
        // Restores a clone that has already diverged, so leftovers of its own play would show in
        // the hash.
        clone.CopyFrom(model);
        Assert.Equal(start, PlayStateHash.Of(clone));
    }

    /// <summary>Plays one seed in both, two runs in a row (the second dealt by the restart), and returns the event kinds seen.</summary>
    private static void Play(GameContent content, Player player, int seed, int moves, bool forceDeck, List<PlayEvent> seen)
    {
        using var scene = SceneRun.Start(content, seed);
        var model = new PlayModel(PlayContent.Catalog(content));
        var rules = new PlayRules(model);
        Collect(seen, rules.NewRun(seed));
        // The random bot has its own generator (seed 11 gives 341), so its choices take no draws
        // from the generators whose state is part of the compared hashes.
        var bot = new GameRandom(seed * 31);
        // Eight is the most there can be: nine cells less the hero's.
        Span<Coord> legal = stackalloc Coord[8];
        var played = 0;
        var runs = 0;
        // A difference here lies in the deal, before any move has been made.
        Assert.Equal(scene.Hash, PlayStateHash.Of(model));
        while (played < moves)
        {
            if (model.GameOver)
            {
                // Stops at the 60th finished run, after 59 restarts, so a bot that loses quickly
                // cannot keep the test going. Restarts do not count as moves.
                if (++runs == 60) break;
                scene.Restart();
                Collect(seen, rules.Restart());
                // The model's restart is given no seed, so it must arrive at the scene's new one
                // by itself. Checking this before the hash separates a wrong seed from a wrong
                // deal.
                Assert.Equal(scene.State.seed, model.Seed);
                Assert.Equal(scene.Hash, PlayStateHash.Of(model));
                continue;
            }
            var count = rules.LegalMoves(legal);
            // The order counts as well as the cells, since the bots choose from this list and a
            // reordering could change the game played.
            Assert.Equal(SceneLegal(scene), legal[..count].ToArray());
            if (count == 0) break;
            // Fires at moves 40 and 440, so a run of 700 or 500 moves is pushed on twice and
            // reaches later decks. It must act on both sides before the next comparison.
            if (forceDeck && played % 400 == 40)
            {
                // The debug control that ends a deck at once, on both sides.
                new Ninefold.Board.ForceNextLevel().Do();
                Collect(seen, rules.ForceNextDeck());
                Assert.Equal(scene.Hash, PlayStateHash.Of(model));
            }
            // The greedy bot looks at the model only; its choice is then given to both sides.
            var cell = player == Player.Random ? ParityBots.Random(bot, legal[..count]) : ParityBots.Greedy(model, legal[..count]);
            var inScene = scene.Move(cell);
            var result = rules.Move(cell);
            Collect(seen, result.Events);
            // Both must agree on whether the tap was accepted, even where a refusal would leave
            // the hashes equal.
            Assert.Equal(inScene, result.Played);
            played++;
            var expected = scene.Hash;
            // The check runs after each move, so the failure names the first one that differs; the
            // board description is built only then.
            if (expected != PlayStateHash.Of(model))
                Assert.Fail($"seed {seed}, move {played} at {cell}: the model's state differs from the scene's\n{Describe(scene, model)}");
        }
        // A run may stop early at the run cap or for lack of legal moves, but it must still have
        // compared 100 moves, or all of them if fewer were asked for.
        Assert.True(played >= Math.Min(moves, 100), $"seed {seed}: only {played} moves were played in {runs + 1} runs");
    }

    private static void Collect(List<PlayEvent> seen, IReadOnlyList<PlayEvent> events) => seen.AddRange(events);

    /// <summary>
    /// Works out the legal cells from the scene's own attack rule, independently of the model.
    /// Cells come column by column: (0, 0), (0, 1), (0, 2), (1, 0) and so on, the order LegalMoves
    /// has to match. The hero must exist, so call it only while the run goes on.
    /// </summary>
    private static Coord[] SceneLegal(SceneRun scene)
    {
        var state = scene.State;
        var hero = state.hero!;
        var list = new List<Coord>();
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var cell = new Coord(x, y);
                if (cell == hero.position) continue;
                var card = state.board.GetCardAt(cell);
                if (card is not null && hero.behaviors.CanAttack(card)) list.Add(cell);
            }
        return [.. list];
    }

    /// <summary>
    /// Puts scene and model side by side for each of the nine cells, with "-" for no card, so the
    /// differing cell can be found by eye.
    /// </summary>
    private static string Describe(SceneRun scene, PlayModel model)
    {
        var snapshot = RunCapture.Of(scene.State, GameRandom.Shared);
        var lines = new List<string>
        {
            $"scene: deck {snapshot.Deck} coins {snapshot.Coins} round {snapshot.Round} kills {snapshot.Kills} over {snapshot.GameOver}",
            $"model: deck {model.DeckIndex} coins {model.Coins} round {model.Round} kills {model.Kills} over {model.GameOver}",
        };
        for (var i = 0; i < 9; i++)
        {
            var s = snapshot.Cells[i];
            var m = model.Cells[i];
            // The scene side lists each behavior with its values, while the model side gives only
            // the number of buffers, so these parts are not meant to match as text.
            var sText = s is null ? "-" : $"{s.Template} {s.Life}/{s.MaxLife} {string.Join(",", s.Behaviors.Select(b => b.Type + "[" + string.Join(" ", b.Values) + "]"))}{(s.Item is { } si ? " item " + si.Template + " " + si.Life : "")}";
            var mText = m is null ? "-" : $"{m.Kind.Name} {m.Life}/{m.MaxLife}{(m.Item is { } mi ? " item " + mi.Kind.Name + " " + mi.Life : "")} buffers {m.Buffers?.Count ?? 0}";
            lines.Add($"  {i}: {sText} | {mText}");
        }
        return string.Join("\n", lines);
    }

    /// <summary>The rich test content and a few more cards: a chest drawing from the deck, a ghost, a thief, a spider, a trap, brews.</summary>
    private static GameContent Extras()
    {
        var content = TestContent.Rich();
        // A copy takes the new cards, so the set inside the rich content stays as it was; the
        // wider set goes into the GameContent returned at the end.
        var cards = new Dictionary<string, CardTemplate>(content.cards);
        void Add(CardTemplate card) => cards[card.Name] = card;
        // The mimic picks at random among good cards and names no templates; the chest below turns
        // random picking off and lists its three.
        Add(TestContent.Card("mimic", 2, tag: "Item", behaviors: BehaviorEntry.Of<ReplaceByCardBehavior>(r =>
        {
            r.onTouched = true;
            r.pickRandom = true;
            r.alignment = CardAlignment.Good;
        })));
        Add(TestContent.Card("chest", 1, tag: "Item", behaviors: BehaviorEntry.Of<ReplaceByCardBehavior>(r =>
        {
            r.onTouched = true;
            r.pickRandom = false;
            r.cardTemplates = [cards["sword"], cards["bow"], cards["coin"]];
        })));
        Add(TestContent.Card("ghost", 5, CardAlignment.Bad, "Enemy", [CardTags.Enemy], BehaviorEntry.Of<DamageableBehavior>(),
            BehaviorEntry.Of<HealRandomEnemyBehavior>(h =>
            {
                h.onTurn = true;
                h.chance = 0.5f;
                h.fixedValue = true;
            })));
        Add(TestContent.Card("thief", 3, CardAlignment.Bad, "Enemy", [CardTags.Enemy], BehaviorEntry.Of<DamageableBehavior>(), BehaviorEntry.Of<StealCoinsBehavior>()));
        Add(TestContent.Card("spider", 4, CardAlignment.Bad, "Enemy", [CardTags.Enemy], BehaviorEntry.Of<DamageableBehavior>(), BehaviorEntry.Of<SpiderBehavior>()));
        Add(TestContent.Card("snapper", 3, CardAlignment.Bad, "Trap", behaviors: [BehaviorEntry.Of<HitHeroBehavior>(h => h.onTouched = true),
            BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true), BehaviorEntry.Of<OnOffBehavior>()]));
        Add(TestContent.Card("tonic", 3, tag: "Item", behaviors: [BehaviorEntry.Of<HealHeroOverTimeBehavior>(h => h.onTouched = true),
            BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true)]));
        Add(TestContent.Card("flask", 3, CardAlignment.Bad, "Trap", behaviors: [BehaviorEntry.Of<PoisonHeroBehavior>(p => p.onTouched = true),
            BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true)]));
        Add(TestContent.Card("pavise", 2, CardAlignment.Neutral, "Item", behaviors: BehaviorEntry.Of<SwappableBehavior>()));
        Add(TestContent.Card("gem", 2, tag: "Coin", tags: [CardTags.Coin], behaviors: [BehaviorEntry.Of<GiveCoinsBehavior>(g => g.onTouched = true),
            BehaviorEntry.Of<VanishBehavior>(v => v.onTouched = true)]));
        // A card in the dictionary alone would not be dealt from a deck, so the new ones are
        // entered in all three. The gem's weight of 1.5 against 0.3 or 0.4 for the others makes it
        // by far the likeliest of them.
        foreach (var deck in content.campaign.decks)
        {
            deck.cards.Add(TestContent.Entry(cards["mimic"], CardAlignment.Good, 2, 0.4f));
            deck.cards.Add(TestContent.Entry(cards["chest"], CardAlignment.Good, 1, 0.4f));
            deck.cards.Add(TestContent.Entry(cards["tonic"], CardAlignment.Good, 3, 0.4f));
            deck.cards.Add(TestContent.Entry(cards["gem"], CardAlignment.Good, 2, 1.5f));
            deck.cards.Add(TestContent.Entry(cards["pavise"], CardAlignment.Good, 2, 0.3f));
            deck.cards.Add(TestContent.Entry(cards["ghost"], CardAlignment.Bad, 5, 0.4f));
            deck.cards.Add(TestContent.Entry(cards["thief"], CardAlignment.Bad, 3, 0.4f));
            deck.cards.Add(TestContent.Entry(cards["spider"], CardAlignment.Bad, 4, 0.4f));
            deck.cards.Add(TestContent.Entry(cards["snapper"], CardAlignment.Bad, 3, 0.4f));
            deck.cards.Add(TestContent.Entry(cards["flask"], CardAlignment.Bad, 3, 0.4f));
            // A second coin entry, marked as excluded from random picks, puts that flag under the
            // comparison too.
            deck.cards.Add(new DeckCard { template = cards["coin"], alignment = CardAlignment.Good, life = 2, excludeOnRandomPick = true });
        }
        // The campaign is reused with its extended decks; only the card set is replaced.
        return new GameContent { cards = cards, campaign = content.campaign, scene = content.scene };
    }
}
