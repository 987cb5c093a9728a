/*
 * Serves as the local manager that is destroyed when the scene changes.
 */
namespace Tamsk.Tests.Managers;

public sealed class SceneManagerProbe : LocalManager
{
}
