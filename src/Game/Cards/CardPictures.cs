namespace Ninefold.Cards;

/// <summary>Picture keys of a card: background, main picture (and its "off" look), the icons beside the two numbers, their plaque and the special mark.</summary>
public sealed record CardPictures
{
    public string? background { get; init; }
    public string? content { get; init; }
    public string? leftIcon { get; init; }
    public string? rightIcon { get; init; }
    public string? specialIcon { get; init; }

    /// <summary>The plaque under a badge's icon and number; drawn only while that badge shows, so a card without numbers has none.</summary>
    public string? badge { get; init; }

    /// <summary>The main picture of a card that switches off (a retracted trap); hidden until a behaviour shows it.</summary>
    public string? contentOff { get; init; }
}
