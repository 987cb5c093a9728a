namespace App.Demo;

/// <summary>What one of the nine demo cards shows.</summary>
internal sealed record DemoCard(string Title, string Picture, string Frame, string Life, string? Item = null);
