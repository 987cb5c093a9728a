using System.Numerics;
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Services;

namespace Ninefold.Content;

/// <summary>The game scene's authored settings: the templates the game manager names, its delays and sounds, slot positions and pool sizes.</summary>
public sealed class GameSceneSettings
{
    public required ObjectTemplate tempHero { get; init; }
    public required ObjectTemplate tempCoins { get; init; }
    public required ObjectTemplate tempDiamond { get; init; }
    public required ObjectTemplate tempEmpty { get; init; }
    public ObjectTemplate? levelUpEffect { get; init; }
    public ObjectTemplate? winEffect { get; init; }
    public float spawnItemDelay { get; init; } = 0.1f;
    public float winItemDelay { get; init; } = 0.1f;
    public float loseItemDelay { get; init; } = 0.1f;
    public ComposedClip? gameAudio { get; init; }
    public ComposedClip? spawnAudio { get; init; }
    public ComposedClip? levelUpAudio { get; init; }
    public ComposedClip? winAudio { get; init; }
    public ComposedClip? winEffectAudio { get; init; }
    public ComposedClip? loseAudio { get; init; }

    /// <summary>Played when a button of the game screen is pressed (the sound toggle).</summary>
    public ComposedClip? buttonAudio { get; init; }

    /// <summary>World positions of the nine slots in row-major order: (row 0, column 0), (0, 1), … (2, 2).</summary>
    public IReadOnlyList<Vector3> slotPositions { get; init; } = DefaultSlotPositions();

    /// <summary>Half the visible height of the main camera in world units.</summary>
    public float cameraSize { get; init; } = 9.6f;

    public IReadOnlyList<PoolBakeAmount> poolBakes { get; init; } = [];

    public PresentationSettings presentation { get; init; } = new();
    public HudSettings hud { get; init; } = new();
    public BackgroundShipSettings backgroundShip { get; init; } = new();
    public DeckBannerSettings deckBanner { get; init; } = new();

    /// <summary>Row x is drawn from the top, column y from the left, 3.4 units apart across and 4.3 down.</summary>
    public static IReadOnlyList<Vector3> DefaultSlotPositions()
    {
        var list = new List<Vector3>(9);
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                list.Add(new Vector3((y - 1) * 3.4f, ((1 - x) * 4.3f) - 1f, 0f));
        return list;
    }
}
