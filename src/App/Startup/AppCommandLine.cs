/*
 * Declares the command-line options, parses arguments against them and copies the outcome into an
 * AppOptions record. Command builds a root command around the shared static option objects, and
 * Parse runs it. The caller then checks the errors, asks IsInformational, and only then calls
 * Read, which looks values up by those same option objects. Custom parsers record a bad value as
 * an error on the result through Fail instead of throwing. A new option needs its field, an entry
 * in Command's list, a property in AppOptions and a line in Read.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace App.Startup;

/// <summary>
/// The game's options as a System.CommandLine command: typed values, --help and --version for free, and a bad
/// value reported as "--option expects …, not '…'".
/// </summary>
public static class AppCommandLine
{
    /// <summary>Exit code for a command line that cannot be used.</summary>
    public const int UsageExitCode = 2;

    private static readonly Option<bool> DemoOption = new("--demo") { Description = "Show the backend's demo scene instead of the game." };

    /// <summary>
    /// Nullable so that a missing option (null) differs from --seed 0. A leading sign is accepted;
    /// text such as "1.5", or a number beyond the int range such as 3000000000, is refused.
    /// </summary>
    private static readonly Option<int?> SeedOption = new("--seed")
    {
        Description = "Seed of the run: the same seed and the same taps give the same board. Over a saved run with moves, the game asks which one to play.",
        HelpName = "N",
        CustomParser = r => int.TryParse(Token(r), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : Fail<int?>(r, "a whole number"),
    };

    private static readonly Option<string?> SettingsOption = new("--settings")
    {
        Description = "Use this settings file instead of the one in the user's config folder.",
        HelpName = "PATH",
    };

    private static readonly Option<string?> ContentOption = new("--content")
    {
        Description = "Read the game's content (cards, campaign, art) from this folder instead of the installed one.",
        HelpName = "DIR",
    };

    /// <summary>
    /// The parser only checks the size and keeps the text as typed; Read parses it again into two
    /// numbers. "540x960" and "540X960" pass, while "540", "0x960" and "540x20000" are refused
    /// because each side must lie between 1 and 16384.
    /// </summary>
    private static readonly Option<string?> WindowOption = new("--window")
    {
        Description = "Window size in pixels, e.g. 540x960 (otherwise the remembered size).",
        HelpName = "WxH",
        CustomParser = r => AppOptions.ParseSize(Token(r)) is null ? Fail<string?>(r, "WIDTHxHEIGHT, e.g. 540x960") : Token(r),
    };

    private static readonly Option<bool> LogPointerOption = new("--log-pointer") { Description = "Log every press and release of the pointer." };
    private static readonly Option<bool> LogMovesOption = new("--log-moves") { Description = "Log every accepted move." };

    private static readonly Option<string?> ScreenshotOption = new("--screenshot")
    {
        Description = "Save a PNG of the window at --screenshot-at seconds.",
        HelpName = "PATH",
    };

    private static readonly Option<double?> ScreenshotAtOption = SecondsOption("--screenshot-at", "When to take the --screenshot, in seconds (default 2).");
    private static readonly Option<double?> QuitAfterOption = SecondsOption("--quit-after", "Close the game after this many seconds.");

    private static readonly Option<bool> FrameCostOption = new("--frame-cost")
    {
        Description = "Draw the demo through the engine and as raw raylib calls, print the cost of each and exit.",
    };

    private static readonly Option<bool> VerboseOption = new("--verbose")
    {
        Description = "Print every log line to the console, raylib's, GLFW's and ALSA's included (by default only warnings and errors; the log file always has every line).",
    };

    private static readonly Option<string?> ReplayOption = new("--replay")
    {
        Description = "Play a replay file in the window; with --verify, check a file or a folder of them headless.",
        HelpName = "FILE|FOLDER",
    };

    private static readonly Option<bool> PlayCardsOption = new("--play-cards")
    {
        Description = "Without a window, put every card of the content on the board, play a few moves with it and exit (0 when each played, 7 when one failed).",
    };

    private static readonly Option<bool> VerifyOption = new("--verify")
    {
        Description = "With --replay: play without a window, print the final state hash and exit 0 (match), 4 (differs), 5 (other content) or 6 (unreadable).",
    };

    /// <summary>
    /// Both limits are included, so 0.1 and 100 pass while 0, 101 and NaN are refused. The
    /// invariant culture makes the decimal separator a point on every desktop: "1.5", whatever the
    /// locale.
    /// </summary>
    private static readonly Option<float?> ReplaySpeedOption = new("--replay-speed")
    {
        Description = "How much faster than recorded a window replay plays (0.1 to 100, default 1).",
        HelpName = "X",
        CustomParser = r => float.TryParse(Token(r), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) && x >= 0.1f && x <= 100f
            ? x
            : Fail<float?>(r, "a factor from 0.1 to 100"),
    };

    private static readonly Option<bool> SpeakOption = new("--speak")
    {
        Description = "Read the game aloud through the desktop's speech service for this run (the setting \"Speech\" keeps it on).",
    };

    private static readonly Option<string?> SpeakToOption = new("--speak-to")
    {
        Description = "Also write every spoken text as a line to FILE (- for standard output); implies --speak.",
        HelpName = "FILE",
    };

    /// <summary>
    /// The stored value is what LanguageCodes.Primary returns, not the typed text; a null from it
    /// becomes the usage error.
    /// </summary>
    private static readonly Option<string?> LanguageOption = new("--language")
    {
        Description = "Play in this language for this run: en, de, es (or qps, the lengthened test language). The setting \"language\" keeps a choice; without either the desktop's language is used.",
        HelpName = "CODE",
        CustomParser = r => Engine.Text.LanguageCodes.Primary(Token(r)) ?? Fail<string?>(r, "a language code such as en, de or es"),
    };

    /// <summary>Builds the root command; a new one per call, since parse results refer back to it.</summary>
    public static RootCommand Command()
    {
        // The root command is given no action of its own, and IsInformational depends on that:
        // with one set here, an ordinary start would be taken for a help request and never reach
        // the runner.
        var root = new RootCommand("Ninefold: a turn-based dungeon card game on a 3 x 3 board.");
        foreach (var option in new Option[]
                 {
                     DemoOption, SeedOption, SettingsOption, ContentOption, WindowOption, LogPointerOption, LogMovesOption, ScreenshotOption,
                     ScreenshotAtOption, QuitAfterOption, FrameCostOption, VerboseOption, ReplayOption, VerifyOption,
                     ReplaySpeedOption, SpeakOption, SpeakToOption, LanguageOption, PlayCardsOption,
                 })
            root.Options.Add(option);
        // Checks the pair of options together, which no single option's parser can do. AppRunner
        // passes ReplayPath to the verify run without a null check, so this rule is what keeps
        // "--verify" alone from getting that far.
        root.Validators.Add(r =>
        {
            if (r.GetValue(VerifyOption) && r.GetValue(ReplayOption) is null) r.AddError("--verify needs --replay FILE");
        });
        return root;
    }

    /// <summary>
    /// Bad input does not throw here: it ends up in the result's Errors, which the caller must
    /// check before using Read.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args) => Command().Parse(args);

    /// <summary>True when the line asks for help or the version: the parser's own action prints it.</summary>
    public static bool IsInformational(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // Errors are ruled out first because a failed parse can carry an action too, one that
        // reports the errors. For a plain start such as "--seed 5" the action is null and this
        // gives false.
        return result.Errors.Count == 0 && result.Action is not null;
    }

    /// <summary>
    /// Expects a result without errors. Options left out come back as null or false, and the
    /// defaults that belong to the parser are filled in here: 2 seconds for the screenshot and
    /// speed 1 for a replay.
    /// </summary>
    public static AppOptions Read(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // Width and height come from one parse, so both are set or both are null. AppRunner relies
        // on the width alone to decide whether the remembered position and fullscreen state apply.
        var size = result.GetValue(WindowOption) is { } text ? AppOptions.ParseSize(text) : null;
        // Read once because it also switches Demo on: the measurement draws the demo scene, and
        // with Demo set AppRunner skips the game's content check, asset preload and settings file.
        var frameCost = result.GetValue(FrameCostOption);
        return new AppOptions
        {
            Demo = result.GetValue(DemoOption) || frameCost,
            Seed = result.GetValue(SeedOption),
            SettingsPath = result.GetValue(SettingsOption),
            ContentPath = result.GetValue(ContentOption),
            WindowWidth = size?.Width,
            WindowHeight = size?.Height,
            LogPointer = result.GetValue(LogPointerOption),
            LogMoves = result.GetValue(LogMovesOption),
            ScreenshotPath = result.GetValue(ScreenshotOption),
            ScreenshotAt = result.GetValue(ScreenshotAtOption) ?? 2.0,
            QuitAfter = result.GetValue(QuitAfterOption),
            FrameCost = frameCost,
            Verbose = result.GetValue(VerboseOption),
            ReplayPath = result.GetValue(ReplayOption),
            Verify = result.GetValue(VerifyOption),
            PlayCards = result.GetValue(PlayCardsOption),
            ReplaySpeed = result.GetValue(ReplaySpeedOption) ?? 1f,
            Speak = result.GetValue(SpeakOption) || result.GetValue(SpeakToOption) is not null,
            SpeakTo = result.GetValue(SpeakToOption),
            Language = result.GetValue(LanguageOption),
        };
    }

    /// <summary>
    /// Shared by the options that take a time. "0" and "1.5" pass, "-1" and "NaN" make ParseSeconds
    /// return null, which becomes an error. An option left out is null without an error, which for
    /// --quit-after means no time limit.
    /// </summary>
    private static Option<double?> SecondsOption(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "SECONDS",
        CustomParser = r => AppOptions.ParseSeconds(Token(r)) ?? Fail<double?>(r, "a number of seconds of 0 or more"),
    };

    /// <summary>
    /// The empty string for a missing token lets the parsers run their normal check and fail with a
    /// message rather than on an index.
    /// </summary>
    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;

    /// <summary>
    /// The added error is what stops the start; the returned default only satisfies the parser's
    /// signature. Callers name a nullable T, so it is null and not a plausible 0. For "--seed abc"
    /// the message reads: --seed expects a whole number, not 'abc'.
    /// </summary>
    private static T? Fail<T>(ArgumentResult result, string what)
    {
        result.AddError(AppOptions.Expects(result, what));
        return default;
    }
}
