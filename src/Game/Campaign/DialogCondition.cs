namespace Ninefold.Campaign;

/// <summary>When a dialog line may be said: always, or only while the hero does (or does not) carry an item.</summary>
public enum DialogCondition
{
    Always,
    Armed,
    Unarmed,
}
