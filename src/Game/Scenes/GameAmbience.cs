using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Content;
using Ninefold.UI.Stage;

namespace Ninefold.Scenes;

/// <summary>Scenery that moves: the ship that now and then crosses the background behind the board.</summary>
public static class GameAmbience
{
    /// <summary>Above the backdrop (-20), below the slot recesses (-10) and the cards.</summary>
    public const int ShipSortingOrder = -15;

    public static BackgroundShip Build(World world, BackgroundShipSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var obj = new SceneObject(world, "Background Ship");
        // Waits off its first route until its first trip.
        if (settings.schedule.Count > 0) obj.LocalPosition = settings.schedule[0].from;
        var model = new SceneObject(world, "Ship Model", obj);
        var sprite = model.AddComponent<SpriteRenderer>();
        sprite.Sprite = settings.sprite;
        sprite.Size = settings.size;
        sprite.Color = Color.White.WithAlpha(settings.alpha);
        sprite.SortingOrder = ShipSortingOrder;
        model.AddComponent<FacingSprite>();

        var ship = obj.AddComponent<BackgroundShip>();
        ship.refInternalShip = model;
        ship.schedule = settings.schedule;
        ship.minIntervalSec = settings.minIntervalSec;
        ship.maxIntervalSec = settings.maxIntervalSec;
        ship.autoStart = settings.autoStart;
        return ship;
    }
}
