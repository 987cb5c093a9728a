/*
 * Turns the command line into an exit code: unusable arguments end with the usage code, help and
 * version are answered by the parser, and anything else runs the game through AppRunner.
 */
using App.Startup;

namespace App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Set before the runner exists, because AppRunner builds its environment variable names
        // from this identity.
        Engine.Platform.AppIdentity.Current = GameIdentity.Value;
        var parsed = AppCommandLine.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Try 'Ninefold --help' for the list of options.");
            return AppCommandLine.UsageExitCode;
        }
        if (AppCommandLine.IsInformational(parsed)) return parsed.Invoke();
        using var runner = new AppRunner(AppCommandLine.Read(parsed));
        return runner.Run();
    }
}
