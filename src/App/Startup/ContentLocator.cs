namespace App.Startup;

/// <summary>
/// Finds the content folder (cards, campaign, scenes, sounds, art). A folder the player names (--content or
/// NINEFOLD_CONTENT) is used as given, since it is an explicit choice. Otherwise the game looks beside its executable
/// (and the folders above it, which is where a source tree keeps it), then in the per-user and system data folders
/// ($XDG_DATA_HOME, each of $XDG_DATA_DIRS, and /usr/share, each with ninefold/content), and last above the
/// working directory. A folder counts when it holds an "art" folder.
/// </summary>
public static class ContentLocator
{
    public const string SystemDataFolder = "/usr/share";

    public static string Variable => GameIdentity.Value.Variable("CONTENT");

    /// <summary>The content folder, or the path beside the executable when none is found (the content check then names it).</summary>
    public static string Find() => Locate(null, ContentSearch.System).Path ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Looks for the content the way <see cref="ContentLocator"/> describes; <paramref name="named"/> is the --content value.</summary>
    public static ContentLookup Locate(string? named, ContentSearch search)
    {
        ArgumentNullException.ThrowIfNull(search);
        var tried = new List<string>();
        var explicitFolder = !string.IsNullOrWhiteSpace(named) ? named : search.GetVariable(Variable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            var full = Path.GetFullPath(explicitFolder, search.WorkingDirectory);
            tried.Add(full);
            return new ContentLookup(IsContent(full, search) ? full : null, tried, Named: true);
        }
        foreach (var candidate in Candidates(search))
        {
            if (tried.Contains(candidate)) continue;
            tried.Add(candidate);
            if (IsContent(candidate, search)) return new ContentLookup(candidate, tried, Named: false);
        }
        return new ContentLookup(null, tried, Named: false);
    }

    /// <summary>What to print when <see cref="Locate"/> found nothing: where it looked and how to name a folder.</summary>
    public static string NotFoundMessage(ContentLookup lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        var name = GameIdentity.Value.Name;
        if (lookup.Named)
            return $"{name}: the content folder \"{lookup.Tried[0]}\" (from --content or {Variable}) does not exist or has no art folder.";
        return $"{name}: cannot find its content (cards, campaign and art). Looked in:\n  "
               + string.Join("\n  ", lookup.Tried)
               + $"\nReinstall the game, or name the folder with --content DIR or {Variable}=DIR.";
    }

    private static IEnumerable<string> Candidates(ContentSearch search)
    {
        foreach (var dir in SelfAndParents(search.BaseDirectory)) yield return Path.Combine(dir, "content");
        foreach (var data in DataFolders(search)) yield return Path.Combine(data, GameIdentity.Value.FolderName, "content");
        foreach (var dir in SelfAndParents(search.WorkingDirectory)) yield return Path.Combine(dir, "content");
    }

    /// <summary>The XDG data folders, most personal first: $XDG_DATA_HOME (else ~/.local/share), each of $XDG_DATA_DIRS
    /// (else /usr/local/share and /usr/share), then /usr/share in case the variable leaves it out.</summary>
    private static IEnumerable<string> DataFolders(ContentSearch search)
    {
        var home = search.GetVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home)) yield return home;
        else if (search.GetVariable("HOME") is { Length: > 0 } user) yield return Path.Combine(user, ".local", "share");
        var dirs = search.GetVariable("XDG_DATA_DIRS");
        var list = string.IsNullOrWhiteSpace(dirs) ? ["/usr/local/share", SystemDataFolder] : dirs.Split(':');
        foreach (var dir in list)
            if (dir.Length > 0 && Path.IsPathRooted(dir)) yield return dir;
        yield return SystemDataFolder;
    }

    private static IEnumerable<string> SelfAndParents(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent) yield return dir.FullName;
    }

    private static bool IsContent(string folder, ContentSearch search) => search.DirectoryExists(Path.Combine(folder, "art"));
}
