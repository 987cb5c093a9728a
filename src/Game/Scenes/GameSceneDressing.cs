using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Content;

namespace Ninefold.Scenes;

/// <summary>The game scene's scenery: the dungeon-floor backdrop and a stone recess under each of the nine slots.</summary>
public static class GameSceneDressing
{
    /// <summary>The slot art is 20 art units larger than a card on each side.</summary>
    public static readonly Vector2 SlotSize = CardView.Size + new Vector2(0.2f, 0.2f);

    public static void Apply(World world, GameSceneSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var backdrop = new SceneObject(world, "Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = "background";
        backdrop.Size = new Vector2(2f * settings.cameraSize * 9f / 16f, 2f * settings.cameraSize);
        backdrop.SortingOrder = -20;
        backdrop.Backdrop = true;

        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var slot = world.FindObjectByName(GameManager.SlotName(x, y));
                if (slot is null) continue;
                var recess = new SceneObject(world, "Recess", slot).AddComponent<SpriteRenderer>();
                recess.Sprite = "slot";
                recess.Size = SlotSize;
                recess.SortingOrder = -10;
                recess.Backdrop = true;
            }
    }
}
