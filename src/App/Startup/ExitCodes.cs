namespace App.Startup;

/// <summary>The process exit codes, documented in the README.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The command line has an unknown option or a bad value.</summary>
    public const int Usage = AppCommandLine.UsageExitCode;

    /// <summary>The game content has errors.</summary>
    public const int Content = GameStartup.ContentErrorExitCode;

    /// <summary>There is no display to open a window on.</summary>
    public const int NoDisplay = 4;

    /// <summary>A display, but no usable OpenGL (the window could not be created).</summary>
    public const int NoGraphics = 5;

    /// <summary>With --play-cards: a card failed to play.</summary>
    public const int CardFailed = CardPlayCommand.Failed;
}
