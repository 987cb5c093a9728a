using System.Text.RegularExpressions;
using Game.Tests.Content;
using Ninefold.Board;
using Ninefold.Board.Rules;
using Ninefold.Campaign;
using Ninefold.Cards.Behaviors;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;

namespace Game.Tests.Architecture;

/// <summary>
/// The play core (board rules and managers, cards and their behaviours, the campaign) reports what happens through
/// signals and never reaches for popups, dialogs, the HUD, sound, analytics or advertising. This test reads the
/// compiled game and fails on any reference from a core type to a type written under the UI or Services folders.
/// </summary>
public sealed partial class PlayCoreDependencyTests
{
    // Folders of the play core and of the presentation; a core type may refer to no presentation type.
    private static readonly string[] CoreFolders = ["Board/", "Cards/", "Campaign/", "Runs/"];
    private static readonly string[] PresentationFolders = ["UI/", "Services/", "Scenes/", "Presentation/"];

    [GeneratedRegex(@"^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    private static string GameSource() => Path.Combine(Path.GetDirectoryName(ContentFolder.Real())!, "src", "Game");

    /// <summary>Type names declared in the files under the given folders of the game's source (forward slashes).</summary>
    private static HashSet<string> Declared(Func<string, bool> include)
    {
        var root = GameSource();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            if (!include(relative)) continue;
            foreach (Match match in Declaration().Matches(File.ReadAllText(file))) names.Add(match.Groups[1].Value);
        }
        return names;
    }

    private static bool IsCore(string relative) => CoreFolders.Any(f => relative.StartsWith(f, StringComparison.Ordinal));

    private static bool IsPresentation(string relative) => PresentationFolders.Any(f => relative.StartsWith(f, StringComparison.Ordinal));

    private static string PlainName(Type type) => type.Name.Split('`')[0];

    /// <summary>"Core → Forbidden" lines for every reference of the given types to presentation.</summary>
    private static List<string> Violations(IEnumerable<Type> types)
    {
        var presentation = Declared(IsPresentation);
        var lines = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            foreach (var (referenced, _) in TypeReferences.Of(type))
            {
                if (referenced.Assembly != typeof(GameManager).Assembly) continue;
                var home = TypeReferences.Home(referenced);
                var from = PlainName(TypeReferences.Home(type));
                if (presentation.Contains(PlainName(home))) lines.Add($"{from} → {PlainName(home)}");
            }
        }
        return [.. lines];
    }

    private static IEnumerable<Type> GameTypesNamed(HashSet<string> names) =>
        typeof(GameManager).Assembly.GetTypes().Where(t => names.Contains(PlainName(TypeReferences.Home(t))));

    [Fact]
    public void The_play_core_refers_to_no_presentation_or_service_type()
    {
        var core = Declared(IsCore);
        Assert.Contains("GameOverRule", core);
        Assert.Contains("BombBehavior", core);
        Assert.Contains("CampaignState", core);
        Assert.Contains("GameManager", core);
        Assert.Contains("MoveResult", core); // a record struct: the declaration reading must see those too
        Assert.Contains("RunCapture", core);

        var violations = Violations(GameTypesNamed(core));

        Assert.True(violations.Count == 0, "the play core reaches presentation:\n" + string.Join('\n', violations));
    }

    [Fact]
    public void The_check_sees_references_made_in_lambdas_generic_lookups_fields_and_extension_calls()
    {
        // The scene's shows and reactions do talk to presentation; the same reading must find it.
        var seen = Violations(GameTypesNamed(["RunShows", "PlayReactions"]));

        Assert.Contains("RunShows → PopupManager", seen); // inside a delayed lambda
        Assert.Contains("RunShows → DialogManager", seen); // a field and a generic lookup
        Assert.Contains("PlayReactions → GameManagerShows", seen); // an extension member on a core type
        Assert.Contains("PlayReactions → CameraShake", seen);
    }
}
