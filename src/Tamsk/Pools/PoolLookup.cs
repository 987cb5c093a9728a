using System.Globalization;
using System.Text;
using Engine.Scenes;

namespace Tamsk;

/// <summary>Debugging aid: a listing "key: count" of every pool, rebuilt after each registry operation.</summary>
public sealed class PoolLookup : Component
{
    public string content = "";

    private Action? listener;

    public void UpdateValues()
    {
        var text = new StringBuilder();
        foreach (var (key, pool) in Pools.All)
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}: {1}\n", key, pool.count);
        content = text.ToString();
    }

    protected override void Start()
    {
        UpdateValues();
        listener = UpdateValues;
        FrameworkState.Of(World).PoolsUpdated.AddListener(listener);
    }

    // The registry outlives scenes; a destroyed lookup must stop listening.
    protected override void OnDestroy()
    {
        if (listener is not null) FrameworkState.Of(World).PoolsUpdated.RemoveListener(listener);
    }
}
