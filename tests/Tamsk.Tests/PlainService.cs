namespace Tamsk.Tests;

/// <summary>A plain class the locator default-constructs; counts its constructions.</summary>
public sealed class PlainService
{
    public static int Constructed { get; set; }

    public PlainService() => Constructed++;
}
