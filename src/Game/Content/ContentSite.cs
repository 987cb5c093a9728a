namespace Ninefold.Content;

/// <summary>Where a value was read: the file and the entry inside it that error messages name.</summary>
public readonly record struct ContentSite(string File, string Entry)
{
    public ContentSite WithEntry(string entry) => new(File, entry);
}
