using System.Diagnostics;
using Engine.Content;
using Engine.Logging;
using Ninefold.Content;
using Ninefold.Runs;
using Ninefold.Scenes;

namespace App.Startup;

/// <summary>
/// "--play-cards": loads the content and plays every card on a headless board (<see cref="CardPlayCheck"/>),
/// one line per card. Exit codes: 0 every card played, 7 one did not, 3 when the content itself has errors.
/// </summary>
public static class CardPlayCommand
{
    public const int Failed = 7;

    public static int Run(string contentDirectory, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        GameContent content;
        var clock = Stopwatch.StartNew();
        try
        {
            content = ContentLoader.Load(contentDirectory);
        }
        catch (ContentException e)
        {
            error.WriteLine("Ninefold cannot play the cards: the game content has errors.");
            error.WriteLine(e.Message);
            return GameStartup.ContentErrorExitCode;
        }

        output.WriteLine($"content loaded in {clock.Elapsed.TotalMilliseconds:0.0} ms");
        var played = CardPlayCheck.Run(content, output);
        Log.Flush();
        return played ? ExitCodes.Ok : Failed;
    }
}
