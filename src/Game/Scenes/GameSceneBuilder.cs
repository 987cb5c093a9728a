/*
 * Assembles the playable board scene out of loaded content and wires the session to what surrounds
 * it. Describe wraps Build in a callback for the scene manager, while Build can also be called
 * directly and returns the GameManager. Build works in whichever world is current and creates
 * objects in dependency order: the camera, board slots and card container first, then the dialog
 * and popup managers and the tutorial, then the session, and only then the parts that are handed
 * the session.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Runs;
using Ninefold.UI;
using Ninefold.UI.Desktop;
using Ninefold.UI.Stage;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Ninefold.Scenes;

/// <summary>Builds the game scene from loaded content, with or without a window.</summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Game";

    /// <summary>A scene description for the scene manager; a seed makes the run's draws reproducible.</summary>
    public static SceneDescription Describe(GameContent content, int? seed = null, string name = SceneName)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new SceneDescription(name, scene =>
        {
            // A null seed leaves the shared generator as it stands, while 0 counts as a seed.
            // Seeding comes before Build so that anything drawn from the shared generator during
            // the build already follows it; calling Build directly skips this step and only hands
            // the seed to the manager.
            if (seed is { } s) GameRandom.Shared.Seed(s);
            Build(content, seed);
        });
    }

    /// <summary>Creates the scene's objects in the world's active scene; <paramref name="seed"/> seeds its first run.</summary>
    public static GameManager Build(GameContent content, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        var settings = content.scene;
        var world = World.Current;

        var cameraObject = new SceneObject(world, "Main Camera") { LocalPosition = new Vector3(0f, 0f, -10f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = settings.cameraSize;
        camera.IsMain = true;
        cameraObject.AddComponent<FixedRatioCamera>();

        var board = new SceneObject(world, "Board");
        // The slots are indexed as 3x + y, so x varies slowest: cell (1, 2) takes entry 5 and cell
        // (2, 2) entry 8. A list of any other length is refused, longer ones included.
        if (settings.slotPositions.Count != 9) throw new ArgumentException("The game scene needs nine slot positions", nameof(content));
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                _ = new SceneObject(world, GameManager.SlotName(x, y), board) { LocalPosition = settings.slotPositions[(3 * x) + y] };
        var cards = new SceneObject(world, "Cards");

        var baker = new SceneObject(world, "Pool Baker").AddComponent<ObjectPoolBaker>();
        baker.items = [.. settings.poolBakes.Select(b => new ObjectPoolBakerItem { obj = b.template, amount = b.amount })];

        var dialogs = new SceneObject(world, "DialogManager").AddComponent<DialogManager>();
        var popups = new SceneObject(world, "PopupManager").AddComponent<PopupManager>();
        TutorialBuilder.Build(world, content.tutorial);

        var manager = new SceneObject(world, "GameManager").AddComponent<GameManager>();
        manager.seed = seed;
        manager.tempHero = settings.tempHero;
        manager.tempContainer = cards;
        manager.tempCampaign = content.campaign;
        manager.tempCoins = settings.tempCoins;
        manager.tempDiamond = settings.tempDiamond;
        manager.tempEmpty = settings.tempEmpty;
        manager.levelUpEffect = settings.levelUpEffect;
        manager.winEffect = settings.winEffect;
        manager.spawnItemDelay = settings.spawnItemDelay;
        manager.winItemDelay = settings.winItemDelay;
        manager.loseItemDelay = settings.loseItemDelay;
        manager.gameAudio = settings.gameAudio;
        manager.spawnAudio = settings.spawnAudio;
        manager.levelUpAudio = settings.levelUpAudio;
        manager.winAudio = settings.winAudio;
        manager.winEffectAudio = settings.winEffectAudio;
        manager.loseAudio = settings.loseAudio;
        // RunShows subscribes to the manager's deal events here, so a deal started before this
        // call would go without its music and opening lines.
        RunShows.Add(manager);
        BoardPointer.Add(manager);
        PresentationBuilder.Build(world, settings, manager, dialogs, popups);
        var keeper = RunKeeperBuilder.Build(world, content, manager);
        new SceneObject(world, "PlayReactions").AddComponent<PlayReactions>();

        DeckBanner.Build(world, settings.deckBanner, manager);
        GameHud.Build(world, settings.hud);
        GameAmbience.Build(world, settings.backgroundShip);
        SoundButton.Build(world, settings.buttonAudio);
        var menu = DesktopPlayBuilder.Build(world);
        // Comes last because it takes the menu, the manager and the run keeper, all created above.
        RunPauseInfo.Add(world, menu, manager, keeper);
        return manager;
    }
}
