namespace Engine.Scenes;

/// <summary>Marks components the world keeps in a lookup list while they are live (cameras, colliders, UI graphics).</summary>
public interface ILiveTracked
{
}
