// The game's classes live in the global namespace; this stands in for one so its key can be checked.
#pragma warning disable CA1050
public sealed class GlobalNamespaceService
{
}
