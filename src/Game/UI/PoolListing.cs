using Engine.Scenes;
using Engine.UI;
using Tamsk;

namespace Ninefold.UI;

/// <summary>Shows the pool lookup's latest listing (template: pooled count) in a text while its panel is open.</summary>
public sealed class PoolListing : Component
{
    public UiText? label;
    private PoolLookup? lookup;

    protected override void Update()
    {
        lookup ??= SceneObject.GetComponent<PoolLookup>();
        if (lookup is not null && label is not null && label.Text != lookup.content) label.Text = lookup.content;
    }
}
