/*
 * Gives the scan a global manager, and DerivedManager its base class.
 */
namespace Tamsk.Tests.Managers;

public class AlphaManager : GlobalManager
{
}
