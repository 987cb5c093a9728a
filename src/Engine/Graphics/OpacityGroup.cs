using Engine.Scenes;

namespace Engine.Graphics;

/// <summary>Alpha from 0 to 1 applied to its object and every child, multiplied with groups further up.</summary>
public sealed class OpacityGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, UI elements under this group ignore the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons under this group do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Product of the live groups' alphas from <paramref name="obj"/> up to the top.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var a = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is OpacityGroup g && g.IsActiveAndEnabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when a live group above blocks raycasts.</summary>
    public static bool AllowsRaycasts(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is OpacityGroup g && g.IsActiveAndEnabled && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    public static bool AllowsInteraction(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is OpacityGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }
}
