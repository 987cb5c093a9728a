namespace Engine.Desktop.Assets;

/// <summary>Which font to load. An explicit FilePath wins over the family lookup.</summary>
public sealed record FontOptions(string Family = "DejaVu Sans", string? FilePath = null, int BaseSize = 96, string? ExtraCharacters = null);
