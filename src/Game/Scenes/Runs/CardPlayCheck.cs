using System.Numerics;
using Engine.Graphics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.Scenes;

/// <summary>
/// Puts every card template of the content on the board of a headless game, next to the hero, and plays a few
/// moves with it there: the hero taps it (a touch or an attack), then steps around so that turns pass. A card
/// whose play throws, logs an error or never lets a move through fails. The native build runs it to show that
/// trimming removed nothing the cards use.
/// </summary>
public static class CardPlayCheck
{
    private const float Frame = 1f / 30f;

    /// <summary>Where the card goes (above the hero in the middle), then the cells tapped after it.</summary>
    private static readonly Coord Cell = new(0, 1);

    private static readonly Coord[] Moves = [new(0, 1), new(1, 0), new(1, 2), new(2, 1), new(0, 1), new(1, 1)];

    /// <summary>One line per card on <paramref name="output"/>; true when every card played.</summary>
    public static bool Run(GameContent content, TextWriter output, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(output);
        var failed = 0;
        foreach (var name in content.cards.Keys.Order(StringComparer.Ordinal))
        {
            var problem = PlayOne(content, name, seed);
            output.WriteLine(problem is null ? $"{name}: played" : $"{name}: FAILED: {problem}");
            if (problem is not null) failed++;
        }

        output.WriteLine($"{content.cards.Count} cards: {content.cards.Count - failed} played, {failed} failed");
        return failed == 0;
    }

    private static string? PlayOne(GameContent content, string name, int seed)
    {
        using var log = Log.Capture();
        var world = new World();
        try
        {
            Bootstrap.Install(world, GameBootstrapTable.Create());
            world.Scenes.AddStartupHook(() => GameSettings.Find().SetInt(TutorialManager.SettingKey, 0));
            world.Scenes.Register(GameSceneBuilder.Describe(content, seed));
            world.Scenes.LoadScene(GameSceneBuilder.SceneName);
            world.Advance(3f, Frame);
            if (FirstError(log) is { } early) return $"before the card was placed: {early}";
            var manager = ServiceLocator.Get<GameManager>();
            if (manager.gameState is not { hero: not null } state) return "the game scene did not deal a board";
            if (content.cards[name] != content.scene.tempHero) Place(world, manager, content.Card(name));
            var round = state.round;
            foreach (var cell in Moves)
            {
                if (state.gameOver) break;
                var slot = manager.cardSlots[cell.x, cell.y]!;
                world.Pointer.Tap(Camera.Main(world)!.WorldToScreenPoint(slot.Position));
                world.Advance(0.6f, Frame);
            }

            if (FirstError(log) is { } error) return error;
            return state.round > round || state.gameOver ? null : "no move was taken";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The innermost frames say which member was missing, in the native build too.
            var frames = (e.StackTrace ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(4).Select(f => f.Trim());
            return $"{e.GetType().Name}: {e.Message} {string.Join(" < ", frames)}";
        }
        finally
        {
            Bootstrap.ResetState();
        }
    }

    private static string? FirstError(LogCapture log) => log.Lines.FirstOrDefault(l => l.Level >= LogLevel.Error).Message;

    /// <summary>Replaces the dealt card above the hero with a new card of <paramref name="template"/>.</summary>
    private static void Place(World world, GameManager manager, ObjectTemplate template)
    {
        world.Tweens.CompleteAll();
        var board = manager.gameState!.board;
        if (board.GetCardAt(Cell.x, Cell.y) is { } old)
        {
            board.RemoveCardAt(Cell);
            old.SceneObject.SetActive(false);
            Pools.Add(old.template!, old.SceneObject);
        }

        var card = manager.CreateCard(template);
        board.SetCardAt(card, Cell);
        card.SceneObject.Position = manager.cardSlots[Cell.x, Cell.y]!.Position;
        card.SceneObject.LocalScale = Vector3.One;
    }
}
