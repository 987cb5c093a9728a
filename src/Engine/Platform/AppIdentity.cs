namespace Engine.Platform;

/// <summary>
/// Who the running application is, as far as the engine needs to know: the name it shows and files things under,
/// the folder name on Linux, the prefix of its environment variables and its reverse-DNS id. The engine holds no
/// name of its own: the executable sets <see cref="Current"/> first thing at start-up; until then a neutral
/// placeholder answers, so headless code and tests never pick up a real application's folders or variables.
/// </summary>
public sealed class AppIdentity
{
    public AppIdentity(string name, string folderName, string environmentPrefix, string applicationId)
    {
        Name = CheckFolderName(name, nameof(name));
        FolderName = CheckFolderName(folderName, nameof(folderName));
        EnvironmentPrefix = CheckPrefix(environmentPrefix, nameof(environmentPrefix));
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationId);
        ApplicationId = applicationId;
    }

    /// <summary>Stands in until the executable says who it is.</summary>
    public static AppIdentity Placeholder { get; } = new("Engine App", "engine-app", "ENGINE_APP", "org.example.engine-app");

    // Declared after the placeholder: static initialisers run in the order they are written.
    private static AppIdentity current = Placeholder;

    /// <summary>The identity in use. Set by the executable before it configures the log or opens settings.</summary>
    public static AppIdentity Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Shown as the window title; the per-user folder's name on Windows and macOS.</summary>
    public string Name { get; }

    /// <summary>The per-user folder's name on Linux and the log files' prefix, by convention lower case.</summary>
    public string FolderName { get; }

    /// <summary>Environment variables are named PREFIX_SUFFIX, e.g. <c>Variable("SETTINGS")</c>.</summary>
    public string EnvironmentPrefix { get; }

    /// <summary>Reverse-DNS package name, used for store links.</summary>
    public string ApplicationId { get; }

    /// <summary>The name of this application's environment variable for <paramref name="suffix"/>.</summary>
    public string Variable(string suffix)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(suffix);
        return EnvironmentPrefix + "_" + suffix;
    }

    private static string CheckFolderName(string value, string parameter)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(value, parameter);
        // Checked against every system's rules, not only the running one's, so a bad name fails on every machine.
        if (value.Trim() != value || value is "." or ".." || value.IndexOfAny(['/', '\\', ':', '*', '?', '"', '<', '>', '|']) >= 0
            || value.Any(char.IsControl))
            throw new ArgumentException($"'{value}' cannot be used as a folder name", parameter);
        return value;
    }

    private static string CheckPrefix(string value, string parameter)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(value, parameter);
        if (!char.IsAsciiLetterUpper(value[0]) || !value.All(c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c) || c == '_'))
            throw new ArgumentException($"'{value}' is not an environment variable prefix (A-Z, 0-9 and _, starting with a letter)", parameter);
        return value;
    }
}
