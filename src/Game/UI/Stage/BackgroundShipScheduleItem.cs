using System.Numerics;
using Engine.Animation;

namespace Ninefold.UI.Stage;

/// <summary>One route of the background ship, in local positions, flown over <see cref="duration"/> seconds.</summary>
public sealed class BackgroundShipScheduleItem
{
    public Vector3 from;
    public Vector3 to;
    public float duration;

    /// <summary>Normalised time to progress along the route; unset, the tweening library's default easing.</summary>
    public Curve? easing;

    public Vector3 direction => to - from;
}
