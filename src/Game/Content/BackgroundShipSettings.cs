using System.Numerics;
using Ninefold.UI.Stage;

namespace Ninefold.Content;

/// <summary>The ship that now and then crosses the game screen's background.</summary>
public sealed class BackgroundShipSettings
{
    public string sprite = "ship";

    /// <summary>Drawn size in world units (the picture is 2:1).</summary>
    public Vector2 size = new(1.8f, 0.9f);

    /// <summary>Opacity of the ship: it is scenery, kept faint behind the board.</summary>
    public float alpha = 0.55f;

    public float minIntervalSec = 30f;
    public float maxIntervalSec = 150f;
    public bool autoStart = true;
    public List<BackgroundShipScheduleItem> schedule = [];
}
