namespace Tamsk.Tests.Managers;

/// <summary>A global manager through an intermediate class.</summary>
public sealed class DerivedManager : AlphaManager
{
}
