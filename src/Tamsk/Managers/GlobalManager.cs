namespace Tamsk;

/// <summary>Marks a manager that start-up registers as a lazy singleton of the global scope.</summary>
public abstract class GlobalManager : Manager
{
}
