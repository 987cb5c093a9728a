using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Preferences;

namespace Ninefold.UI;

/// <summary>
/// Shakes the camera it sits on. The force is the shake's reach in world units, scaled by
/// <see cref="strength"/>; a new shake first finishes the one still running, so the camera always ends at rest.
/// </summary>
public sealed class CameraShake : Component
{
    public const float Duration = 0.3f;

    public float duration = Duration;
    public float strength = 1f;
    public int vibrato = 20;

    /// <summary>Reach of a shake above which the board would leave the screen.</summary>
    public float maxForce = 2f;

    private Tween? shake;

    public bool IsShaking => shake is { IsActive: true };

    /// <summary>Shakes the main camera, adding the facility to it on first use.</summary>
    public static void Shake(World world, float force)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = Camera.Main(world);
        if (camera is null) return;
        var obj = camera.SceneObject;
        var shaker = obj.GetComponent<CameraShake>() ?? obj.AddComponent<CameraShake>();
        shaker.Shake(force);
    }

    public void Shake(float force)
    {
        if (!float.IsFinite(force) || force <= 0f || duration <= 0f) return;
        // The player may turn screen shake off in the settings, or all motion with reduced motion.
        if (!PlaySettings.Find().ShakeAllowed) return;
        shake?.Complete();
        shake = SceneObject.ShakePosition(duration, Math.Min(force * strength, maxForce), vibrato);
    }

    protected override void OnDestroy() => shake?.Kill();
}
