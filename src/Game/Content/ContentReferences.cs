using Engine.Scenes;

namespace Ninefold.Content;

/// <summary>
/// Template names met while reading, kept until every card file has been read: templates may name each
/// other in any order, cycles included.
/// </summary>
public sealed class ContentReferences
{
    private readonly List<Pending> pending = [];

    public int Count => pending.Count;

    public void Add(string name, Type expectedType, ContentSite site, string field, Action<object?> assign) =>
        pending.Add(new Pending(name, expectedType, site, field, assign));

    /// <summary>Hands every named template to its field; unknown names and templates of the wrong kind are faults.</summary>
    public void Resolve(Func<string, ObjectTemplate?> lookup, ContentErrors errors)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        ArgumentNullException.ThrowIfNull(errors);
        foreach (var p in pending)
        {
            var template = lookup(p.Name);
            if (template is null)
                errors.Add(p.Site.File, p.Site.Entry, p.Field, $"unknown template \"{p.Name}\"");
            else if (!p.ExpectedType.IsInstanceOfType(template))
                errors.Add(p.Site.File, p.Site.Entry, p.Field, $"\"{p.Name}\" is not a {p.ExpectedType.Name}");
            else
                p.Assign(template);
        }

        pending.Clear();
    }

    private sealed record Pending(string Name, Type ExpectedType, ContentSite Site, string Field, Action<object?> Assign);
}
