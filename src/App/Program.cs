/*
 * Sets the app identity, parses the arguments and hands the options to AppRunner, whose result
 * becomes the exit code.
 */
using App.Startup;

namespace App;

internal static class Program
{
    private static int Main(string[] args)
    {
        Engine.Platform.AppIdentity.Current = GameIdentity.Value;
        if (!AppOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            // Same value as AppCommandLine.UsageExitCode; change them together.
            return 2;
        }
        return new AppRunner(options).Run();
    }
}
