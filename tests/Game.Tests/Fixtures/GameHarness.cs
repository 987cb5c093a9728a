using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Game.Tests.Fixtures;

/// <summary>Plays the game scene headless: taps cells through the engine's pointer and moves the clock.</summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private GameHarness(GameContent content, int seed, GameClips? clips = null, bool tutorial = false, Action? setup = null)
    {
        Content = content;
        World = new World();
        Bootstrap.Install(World, GameBootstrapTable.Create());
        // The caller's set-up runs first, so settings it registers are the ones the lesson switch goes into.
        if (setup is not null) World.Scenes.AddStartupHook(setup);
        // Play tests start on a normal run; the tutorial's own tests ask for it.
        if (!tutorial) World.Scenes.AddStartupHook(() => GameSettings.Find().SetInt(TutorialManager.SettingKey, 0));
        if (clips is not null) World.Scenes.AddStartupHook(() => ServiceLocator.Register<GameClips>().ToConstant(clips));
        // The tutorial's darkening leaves the slots' art uncovered, so its scene is dressed as the app dresses it.
        World.Scenes.Register(tutorial
            ? new SceneDescription(GameSceneBuilder.SceneName, _ =>
            {
                GameRandom.Shared.Seed(seed);
                GameSceneBuilder.Build(content, seed);
                GameSceneDressing.Apply(World, content.scene);
            })
            : GameSceneBuilder.Describe(content, seed));
        World.Scenes.LoadScene(GameSceneBuilder.SceneName);
        World.Step(Frame);
        Manager = ServiceLocator.Get<GameManager>();
    }

    public World World { get; }
    public GameContent Content { get; }
    public GameManager Manager { get; }
    public GameStateManager State => Manager.gameState!;
    public BoardState Board => State.board;
    public CardObject Hero => State.hero!;

    /// <summary>Loads the game scene and waits until the first deal has landed.</summary>
    public static GameHarness Start(GameContent? content = null, int seed = 1, GameClips? clips = null, bool tutorial = false, Action? setup = null)
    {
        var harness = new GameHarness(content ?? TestContent.Build(), seed, clips, tutorial, setup);
        harness.Advance(3f);
        return harness;
    }

    /// <summary>Loads the game scene and runs only its first frame.</summary>
    /// <param name="setup">Runs once the game's scopes exist, before the scene is built (to register settings, say).</param>
    public static GameHarness Load(GameContent? content = null, int seed = 1, bool tutorial = false, Action? setup = null) =>
        new(content ?? TestContent.Build(), seed, tutorial: tutorial, setup: setup);

    public void Advance(float seconds, float frame = Frame) => World.Advance(seconds, frame);

    public void Step() => World.Step(Frame);

    public Vector2 ScreenPointOf(Coord cell)
    {
        var camera = Camera.Main(World)!;
        return camera.WorldToScreenPoint(Manager.cardSlots[cell.x, cell.y]!.Position);
    }

    /// <summary>A tap on a cell, processed in the next frame.</summary>
    public void Tap(Coord cell)
    {
        World.Pointer.Tap(ScreenPointOf(cell));
        Step();
    }

    /// <summary>A tap, then enough time for the move's lock and animations to end.</summary>
    public void Move(Coord cell)
    {
        Tap(cell);
        Advance(0.4f);
    }

    /// <summary>A tap on the middle of the named UI object (a button), processed in the next frame.</summary>
    public void Click(string objectName)
    {
        var obj = World.FindObjectByName(objectName) ?? throw new InvalidOperationException($"No object named '{objectName}'");
        World.Pointer.Tap(ScreenPointOf(obj.GetComponent<UiRect>()!));
        Step();
    }

    /// <summary>Waits for the end-of-run popup to open and presses its button for a new run.</summary>
    public void PlayAgain(float frame = Frame)
    {
        World.Advance(2.2f, frame);
        Click(Manager.tempWinPopup!.ActiveSelf ? "Play Again" : "Continue");
    }

    public Vector2 ScreenPointOf(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var r = rect.CanvasRect;
        return World.Ui.CanvasToScreen(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }

    public CardObject At(int x, int y) => Board.GetCardAt(x, y)!;

    /// <summary>
    /// Lays out the board: each entry names a template, optionally with a life ("rat:3", "rat:3/5" for life 3 of 5); "hero" places the hero.
    /// Replaced cards go back to their pools; pictures are snapped to their slots.
    /// </summary>
    public void Arrange(params string[] rows)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(rows.Length, 3);
        World.Tweens.CompleteAll();
        var hero = Hero;
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var existing = Board.GetCardAt(x, y);
                if (existing is null) continue;
                Board.RemoveCardAt(new Coord(x, y));
                if (existing == hero) continue;
                existing.SceneObject.SetActive(false);
                Pools.Add(existing.template!, existing.SceneObject);
            }
        for (var x = 0; x < 3; x++)
        {
            var names = rows[x].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            ArgumentOutOfRangeException.ThrowIfNotEqual(names.Length, 3);
            for (var y = 0; y < 3; y++)
            {
                var parts = names[y].Split(':');
                var card = parts[0] == "hero" ? hero : Manager.CreateCard(Content.Card(parts[0]));
                if (parts.Length > 1)
                {
                    // "life" or "life/max"; a single number sets both.
                    var numbers = parts[1].Split('/');
                    var life = int.Parse(numbers[0], System.Globalization.CultureInfo.InvariantCulture);
                    card.maxLife = numbers.Length > 1 ? int.Parse(numbers[1], System.Globalization.CultureInfo.InvariantCulture) : life;
                    card.life = life;
                }
                var cell = new Coord(x, y);
                Board.SetCardAt(card, cell);
                card.SceneObject.Position = Manager.cardSlots[x, y]!.Position;
                card.SceneObject.LocalScale = Vector3.One;
            }
        }
    }

    /// <summary>The board as template names with lives, row by row, for comparing runs.</summary>
    public string Snapshot()
    {
        var parts = new List<string>(9);
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = Board.GetCardAt(x, y);
                parts.Add(card is null ? "-" : $"{card.template!.Name}:{card.life}/{card.maxLife}");
            }
        return string.Join(' ', parts) + $" | coins {State.coins} round {State.round} hero {Hero.life}/{Hero.maxLife} deck {State.campaign.currentDeck}";
    }

    public void Dispose() => Bootstrap.ResetState();
}
