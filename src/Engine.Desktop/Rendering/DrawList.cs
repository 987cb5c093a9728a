using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The world renderers of a frame in draw order: by <see cref="Renderer.SortingOrder"/>, then hierarchy pre-order
/// (persistent scene first). Transforms and alpha are accumulated down the hierarchy walk instead of being
/// recomputed up the parent chain for every renderer. The buffer is reused, so building it allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Array.Clear(items, 0, Count);
        Count = 0;
        var persistent = world.Scenes.PersistentScene.RootObjects;
        for (var i = 0; i < persistent.Count; i++) Collect(persistent[i], Matrix4x4.Identity, 0f, Vector2.One, 1f);
        var active = world.Scenes.ActiveScene.RootObjects;
        for (var i = 0; i < active.Count; i++) Collect(active[i], Matrix4x4.Identity, 0f, Vector2.One, 1f);
        Sort();
    }

    /// <summary>Drops the references held since the last build.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    private void Collect(SceneObject obj, Matrix4x4 parentMatrix, float parentRotation, Vector2 parentScale, float parentAlpha)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        var alpha = parentAlpha;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is OpacityGroup g && g.IsActiveAndEnabled) alpha *= g.Alpha;

        // The same definitions as SceneObject.Position, Rotation and LossyScale.
        var position = Vector3.Transform(obj.LocalPosition, parentMatrix);
        var rotation = parentRotation + obj.LocalRotation.Z;
        var scale = parentScale * new Vector2(obj.LocalScale.X, obj.LocalScale.Y);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || !r.IsActiveAndEnabled) continue;
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[Count] = new DrawItem(r, Count, position, rotation, scale, alpha);
            Count++;
        }
        var children = obj.Children;
        if (children.Count == 0) return;
        var matrix = obj.LocalMatrix * parentMatrix;
        for (var i = 0; i < children.Count; i++) Collect(children[i], matrix, rotation, scale, alpha);
    }

    // Insertion sort: stable, allocation-free, and linear for the usual already-sorted frame.
    private void Sort()
    {
        for (var i = 1; i < Count; i++)
        {
            var item = items[i];
            var order = item.Renderer.SortingOrder;
            var j = i - 1;
            while (j >= 0 && items[j].Renderer.SortingOrder > order)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
