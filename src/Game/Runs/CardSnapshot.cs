using Ninefold.Cards;

namespace Ninefold.Runs;

/// <summary>One card as saved: its template, numbers, flags, behaviour states (status effects included) and carried item.</summary>
public sealed class CardSnapshot
{
    public string Template { get; set; } = string.Empty;
    public int Life { get; set; }
    public int MaxLife { get; set; }
    public CardAlignment Alignment { get; set; }
    public bool Special { get; set; }
    public bool Dead { get; set; }
    public bool Spawned { get; set; }
    public List<BehaviorSnapshot> Behaviors { get; set; } = [];
    public CardSnapshot? Item { get; set; }
}
