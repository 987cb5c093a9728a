namespace Ninefold.Runs;

/// <summary>One behaviour's saved state: its type (to attach status effects again) and the values it listed.</summary>
public sealed class BehaviorSnapshot
{
    public string Type { get; set; } = string.Empty;
    public bool Buffer { get; set; }
    public List<long> Values { get; set; } = [];
    public List<string> Names { get; set; } = [];
}
