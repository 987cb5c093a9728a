using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Timing;

namespace Ninefold.UI.Stage;

/// <summary>
/// A ship drifting across the backdrop from time to time on a route picked from <see cref="schedule"/>, a random
/// <see cref="minIntervalSec"/> to <see cref="maxIntervalSec"/> + 1 seconds after the last trip ended.
/// </summary>
public sealed class BackgroundShip : Component
{
    /// <summary>The ship's model; when set, the ship turns about the vertical axis to face where it flies.</summary>
    public SceneObject? refInternalShip;

    public List<BackgroundShipScheduleItem>? schedule = [];
    public float minIntervalSec = 30f;
    public float maxIntervalSec = 150f;
    public bool autoStart = true;

    // Cosmetic draws stay off the shared generator so that a seeded run is not disturbed by the scenery.
    private readonly GameRandom random = new(7_368_787);
    private ScheduledCall? next;
    private Tween? flight;

    /// <summary>The route of the trip in progress or last flown; -1 before the first.</summary>
    public int currentItem { get; private set; } = -1;

    protected override void Start()
    {
        if (autoStart) Schedule(0f);
    }

    protected override void OnDestroy()
    {
        next?.Cancel();
        flight?.Kill();
    }

    public void Schedule(float delay)
    {
        var wait = random.Range(minIntervalSec, maxIntervalSec + 1f);
        next?.Cancel();
        next = Time.After(wait + delay, Play);
    }

    public void Play()
    {
        if (schedule is null || schedule.Count == 0) return;
        // An exclusive upper end of count - 1: one route never flies the last item, a single route always item 0.
        currentItem = PickIndex(random, schedule.Count);
        var item = schedule[currentItem];
        flight?.Kill();
        SceneObject.LocalPosition = item.from;
        if (refInternalShip is not null) SceneObject.LocalRotation = new Vector3(0f, YawTowards(item.direction), 0f);
        flight = SceneObject.LocalMoveTo(item.to, item.duration);
        if (item.easing is not null) flight.SetEase(item.easing);
        Schedule(item.duration);
    }

    public static int PickIndex(GameRandom random, int count)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(0, count - 1);
    }

    /// <summary>The yaw, in degrees, of a look along <paramref name="direction"/> with up (0, 1, 0); 0 for a vertical or zero direction.</summary>
    public static float YawTowards(Vector3 direction)
    {
        if (direction.X == 0f && direction.Z == 0f) return 0f;
        return MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
    }
}
