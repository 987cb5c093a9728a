using Engine.Scenes;

namespace Ninefold.Runs;

/// <summary>
/// The run-time values of one behaviour, written or read in the order the behaviour visits them. Each behaviour
/// lists its state once in <see cref="Behavior.ExchangeState"/>; the same walk captures, hashes and restores it.
/// </summary>
public sealed class BehaviorState
{
    private readonly List<long> values;
    private readonly Func<string, ObjectTemplate?>? templates;
    private readonly List<string> names;
    private int cursor;
    private int nameCursor;

    private BehaviorState(List<long> values, List<string> names, bool reading, Func<string, ObjectTemplate?>? templates)
    {
        this.values = values;
        this.names = names;
        Reading = reading;
        this.templates = templates;
    }

    /// <summary>True while the values are being put back into a behaviour; a behaviour refreshes its pictures then.</summary>
    public bool Reading { get; }

    public IReadOnlyList<long> Values => values;

    public IReadOnlyList<string> Names => names;

    public static BehaviorState ForWriting() => new([], [], reading: false, null);

    /// <summary>Empties a writing state for reuse, so that hashing a run every move allocates nothing.</summary>
    public void ClearForWriting()
    {
        if (Reading) throw new InvalidOperationException("only a writing state is reused");
        values.Clear();
        names.Clear();
    }

    public static BehaviorState ForReading(IEnumerable<long> values, IEnumerable<string> names, Func<string, ObjectTemplate?> templates) =>
        new([.. values], [.. names], reading: true, templates);

    public void Int(ref int value)
    {
        if (!Reading)
        {
            values.Add(value);
            return;
        }
        var stored = Next();
        if (stored is < int.MinValue or > int.MaxValue) throw new FormatException($"value {stored} does not fit a whole number");
        value = (int)stored;
    }

    public void Bool(ref bool value)
    {
        var number = value ? 1 : 0;
        Int(ref number);
        value = number != 0;
    }

    /// <summary>A reference to an authored object by its name; a name the content no longer has reads as none.</summary>
    public void Template(ref ObjectTemplate? template)
    {
        if (!Reading)
        {
            names.Add(template?.Name ?? string.Empty);
            return;
        }
        if (nameCursor >= names.Count) throw new FormatException("a behaviour's saved state has fewer names than it reads");
        var name = names[nameCursor++];
        template = name.Length == 0 ? null : templates!(name);
    }

    /// <summary>Throws unless every saved value was read back: a behaviour that changed its state list cannot resume.</summary>
    public void CheckFullyRead(string owner)
    {
        if (cursor != values.Count || nameCursor != names.Count)
            throw new FormatException($"{owner}: saved state has {values.Count} values and {names.Count} names, {cursor} and {nameCursor} were read");
    }

    private long Next()
    {
        if (cursor >= values.Count) throw new FormatException("a behaviour's saved state has fewer values than it reads");
        return values[cursor++];
    }
}
