/*
 * Checks the order in which ContentLocator.Locate searches for the content folder and what it
 * reports when it finds none. Machine builds a ContentSearch from fixed folders and in-memory
 * lookups, so no case depends on the real disk or environment. Each test passes that search to
 * Locate, with or without a named folder, and examines the lookup it gets back. Failed lookups go
 * on to NotFoundMessage, whose text must be enough for a user to act on.
 */
using App.Startup;

namespace Desktop.Tests.App;

public class ContentLocatorTests
{
    /// <summary>
    /// This is the folder that holds the executable, not the file: "content" beside it is
    /// /opt/games/ninefold/bin/content.
    /// </summary>
    private const string Exe = "/opt/games/ninefold/bin";
    private const string Cwd = "/home/pat/projects";

    /// <summary>A machine with only these content folders (each has its art folder) and these variables.</summary>
    private static ContentSearch Machine(string[] contentFolders, params (string Name, string Value)[] variables)
    {
        // Only the "art" subfolders enter the set, so a probe for the content folder itself would
        // answer false.
        var art = contentFolders.Select(f => Path.Combine(f, "art")).ToHashSet();
        var env = variables.ToDictionary(v => v.Name, v => v.Value);
        // An unset variable reads as null, just as the real environment reports it.
        return new ContentSearch(Exe, Cwd, n => env.GetValueOrDefault(n), art.Contains);
    }

    [Theory]
    [InlineData("/opt/games/ninefold/bin/content", "beside the executable wins over an installed copy")]
    [InlineData("/opt/games/ninefold/content", "a source tree: content above the executable")]
    [InlineData("/home/pat/.local/share/ninefold/content", "the player's own data folder")]
    [InlineData("/usr/local/share/ninefold/content", "the default system data folders")]
    [InlineData("/usr/share/ninefold/content", "the package's folder")]
    [InlineData("/home/pat/projects/content", "last, above the working directory")]
    public void Each_place_is_found_when_it_is_the_best_one_there(string best, string why)
    {
        // Every place that comes later in the order is present too, so finding `best` shows the order holds.
        string[] order =
        [
            "/opt/games/ninefold/bin/content", "/opt/games/ninefold/content", "/home/pat/.local/share/ninefold/content",
            "/usr/local/share/ninefold/content", "/usr/share/ninefold/content", "/home/pat/projects/content",
        ];
        // Drops the places ahead of `best`: for /usr/share/ninefold/content, that folder and
        // /home/pat/projects/content remain. A `best` spelled differently from its entry in
        // `order` would leave the machine empty, so the two lists must agree.
        var present = order.SkipWhile(f => f != best).ToArray();

        // Only HOME is set, so the data folders come from the defaults used when the XDG variables
        // are absent.
        var found = ContentLocator.Locate(null, Machine(present, ("HOME", "/home/pat")));

        Assert.True(best == found.Path, why);
    }

    [Fact]
    public void The_xdg_variables_choose_the_data_folders_and_the_package_folder_is_always_tried()
    {
        // The list splits at the colon; its relative entry is skipped and /srv/data wins over the
        // package folder, which is present too.
        var search = Machine(["/srv/data/ninefold/content", "/usr/share/ninefold/content"],
            ("XDG_DATA_HOME", "/srv/mine"), ("XDG_DATA_DIRS", "relative/skipped:/srv/data"));
        Assert.Equal("/srv/data/ninefold/content", ContentLocator.Locate(null, search).Path);

        // /srv/data holds nothing here and the variable does not list /usr/share, so a hit shows
        // the package folder is tried regardless.
        var withoutUsrShare = Machine(["/usr/share/ninefold/content"], ("XDG_DATA_DIRS", "/srv/data"));
        var lookup = ContentLocator.Locate(null, withoutUsrShare);
        Assert.Equal("/usr/share/ninefold/content", lookup.Path);
        Assert.DoesNotContain("relative/skipped/ninefold/content", ContentLocator.Locate(null, search).Tried);
    }

    [Fact]
    public void A_named_folder_is_used_as_given_and_the_option_beats_the_variable()
    {
        // All three folders exist, so each result below comes from precedence and not from a
        // missing rival.
        var search = Machine(["/opt/games/ninefold/bin/content", "/srv/mods", "/home/pat/projects/mine"],
            ("NINEFOLD_CONTENT", "/srv/mods"));

        Assert.Equal("/srv/mods", ContentLocator.Locate(null, search).Path);
        // A relative --content is read from the working directory, as a shell user means it.
        Assert.Equal("/home/pat/projects/mine", ContentLocator.Locate("mine", search).Path);
    }

    [Fact]
    public void A_named_folder_that_is_not_content_is_an_error_and_not_passed_over()
    {
        // Good content sits beside the executable, so a search that fell through the bad name
        // would return a path instead of null.
        var search = Machine(["/opt/games/ninefold/bin/content"], ("NINEFOLD_CONTENT", "/srv/typo"));

        var lookup = ContentLocator.Locate(null, search);

        Assert.Null(lookup.Path);
        Assert.True(lookup.Named);
        var message = ContentLocator.NotFoundMessage(lookup);
        Assert.Contains("/srv/typo", message, StringComparison.Ordinal);
        Assert.Contains("NINEFOLD_CONTENT", message, StringComparison.Ordinal);
    }

    [Fact]
    public void When_nothing_is_found_the_message_lists_every_place_tried_and_how_to_name_one()
    {
        var lookup = ContentLocator.Locate(null, Machine([], ("HOME", "/home/pat")));

        Assert.Null(lookup.Path);
        // The default system data folders include /usr/share, which is also the package's place,
        // so without care it would be listed twice.
        Assert.Equal(lookup.Tried.Distinct().Count(), lookup.Tried.Count);
        var message = ContentLocator.NotFoundMessage(lookup);
        foreach (var place in new[] { "/opt/games/ninefold/bin/content", "/usr/share/ninefold/content", "/home/pat/.local/share/ninefold/content" })
            Assert.Contains(place, message, StringComparison.Ordinal);
        Assert.Contains("--content DIR", message, StringComparison.Ordinal);
    }
}
