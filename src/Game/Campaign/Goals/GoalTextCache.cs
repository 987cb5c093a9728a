namespace Ninefold.Campaign.Goals;

/// <summary>
/// The texts a goal has built, one per shown count, so the HUD does not format the same line again every round.
/// What else goes into the text (the goal's target and verb) is its signature: a changed signature drops them all.
/// A goal shows at most its target plus one counts; a goal with a huge target would still grow without end, so
/// each table starts over once it holds <see cref="MaxKept"/> texts.
/// </summary>
public sealed class GoalTextCache
{
    public const int MaxKept = 512;

    private readonly Dictionary<int, string> shortTexts = [];
    private readonly Dictionary<int, string> longTexts = [];
    private int signature;
    private string? verb;

    /// <summary>The text kept for <paramref name="count"/>, or null when it must be built (then pass it to <see cref="Keep"/>).</summary>
    public string? Find(bool longText, int count, int signature, string verb)
    {
        if (signature != this.signature || !ReferenceEquals(verb, this.verb))
        {
            shortTexts.Clear();
            longTexts.Clear();
            this.signature = signature;
            this.verb = verb;
        }
        return (longText ? longTexts : shortTexts).GetValueOrDefault(count);
    }

    public string Keep(bool longText, int count, string text)
    {
        var texts = longText ? longTexts : shortTexts;
        if (texts.Count >= MaxKept) texts.Clear();
        texts[count] = text;
        return text;
    }
}
