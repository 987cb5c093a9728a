namespace Tamsk;

/// <summary>Start-up code the bootstrap table runs once, after the managers are registered.</summary>
public class Bootstrapper
{
    public virtual bool IsEnabled() => true;

    public virtual void Execute()
    {
    }
}
