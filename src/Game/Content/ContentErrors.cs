using System.Text;
using Engine.Content;

namespace Ninefold.Content;

/// <summary>
/// Gathers every fault found while loading content, so an author sees them all at once
/// instead of fixing one file per start.
/// </summary>
public sealed class ContentErrors
{
    private readonly List<ContentException> errors = [];

    public IReadOnlyList<ContentException> All => errors;

    public bool HasErrors => errors.Count > 0;

    public int Count => errors.Count;

    public void Add(string file, string entry, string field, string message) =>
        errors.Add(new ContentException(file, entry, field, message));

    public void Add(ContentException error) => errors.Add(error);

    /// <summary>
    /// Throws the first fault; when there are more, its message lists the others on the following lines.
    /// </summary>
    /// <exception cref="ContentException">At least one fault was recorded.</exception>
    public void ThrowIfAny()
    {
        if (errors.Count == 0) return;
        var first = errors[0];
        if (errors.Count == 1) throw first;
        var text = new StringBuilder(first.Reason);
        text.Append('\n').Append(errors.Count - 1).Append(errors.Count == 2 ? " more content error:" : " more content errors:");
        for (var i = 1; i < errors.Count; i++) text.Append("\n  ").Append(errors[i].Message);
        throw new ContentException(first.File, first.Entry, first.Field, text.ToString());
    }
}
