using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;

/// <summary>Shakes the main camera; the force is the shake's reach in world units.</summary>
public static class CameraShake
{
    public const float Duration = 0.3f;

    public static void Shake(World world, float force)
    {
        var camera = Camera.Main(world);
        if (camera is null) return;
        var obj = camera.SceneObject;
        // A shake still running is finished first so the camera always returns to its rest position.
        obj.KillTweens(complete: true);
        obj.ShakePosition(Duration, force);
    }
}
