namespace Tamsk;

/// <summary>Marks a manager that start-up registers as a lazy singleton of the first scene's local scope.</summary>
public abstract class LocalManager : Manager
{
}
