using Engine.Scenes;

namespace Ninefold.Campaign;

/// <summary>How many cards of each template (by name) have left the board in this run.</summary>
public sealed class GraveyardState
{
    public readonly Dictionary<string, int> data = new(StringComparer.Ordinal);

    public void Add(ObjectTemplate template, int amount)
    {
        ArgumentNullException.ThrowIfNull(template);
        data[template.Name] = Get(template) + amount;
    }

    public int Get(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return data.TryGetValue(template.Name, out var count) ? count : 0;
    }

    public void Clear() => data.Clear();
}
