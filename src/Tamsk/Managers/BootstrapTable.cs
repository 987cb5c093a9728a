namespace Tamsk;

/// <summary>
/// The start-up scan written down when the game is built: local managers, global managers and bootstrappers,
/// each in the order the game's classes are defined. The type constraints sort every class into one list and
/// keep the abstract marker classes out.
/// </summary>
public sealed class BootstrapTable
{
    public List<BootstrapEntry> LocalManagers { get; } = [];

    public List<BootstrapEntry> GlobalManagers { get; } = [];

    public List<BootstrapEntry> Bootstrappers { get; } = [];

    public BootstrapTable AddLocalManager<T>() where T : LocalManager, new()
    {
        LocalManagers.Add(new BootstrapEntry(typeof(T), Bootstrap.RegisterLocalManager<T>));
        return this;
    }

    public BootstrapTable AddGlobalManager<T>() where T : GlobalManager, new()
    {
        GlobalManagers.Add(new BootstrapEntry(typeof(T), Bootstrap.RegisterGlobalManager<T>));
        return this;
    }

    public BootstrapTable AddBootstrapper<T>() where T : Bootstrapper, new()
    {
        Bootstrappers.Add(new BootstrapEntry(typeof(T), static () =>
        {
            var bootstrapper = new T();
            if (bootstrapper.IsEnabled()) bootstrapper.Execute();
        }));
        return this;
    }
}
