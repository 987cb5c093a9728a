using Engine.Effects;
using Engine.Scenes;
using Tamsk;

namespace Ninefold.Cards;

/// <summary>
/// Puts a started effect away when it has played: stops its particles, switches it off and gives it back to its
/// pool. It stays on the pooled instance with its one delegate, so each later use of the instance schedules the
/// same delegate instead of a new closure.
/// </summary>
public sealed class EffectFinisher : Component
{
    private ObjectTemplate? template;
    private Action? finish;

    /// <summary>The call that puts <paramref name="instance"/> back into the pool of <paramref name="template"/>.</summary>
    public static Action For(SceneObject instance, ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var finisher = instance.GetComponent<EffectFinisher>() ?? instance.AddComponent<EffectFinisher>();
        finisher.template = template;
        return finisher.finish ??= finisher.Finish;
    }

    private void Finish()
    {
        var obj = SceneObject;
        obj.GetComponent<ParticleEffect>()?.Stop();
        obj.SetActive(false);
        if (template is not null) Pools.Add(template, obj);
    }
}
