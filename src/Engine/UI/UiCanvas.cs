using Engine.Scenes;

namespace Engine.UI;

/// <summary>Root of a UI layer drawn over the world; higher <see cref="SortOrder"/> is drawn (and hit) on top.</summary>
public sealed class UiCanvas : Component, ILiveTracked
{
    public int SortOrder { get; set; }
}
