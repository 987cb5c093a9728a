/// <summary>Picture keys of a card: background, main picture (and its "off" look), the icons beside the two numbers and the special mark.</summary>
public sealed record CardPictures
{
    public string? background { get; init; }
    public string? content { get; init; }
    public string? leftIcon { get; init; }
    public string? rightIcon { get; init; }
    public string? specialIcon { get; init; }

    /// <summary>The main picture of a card that switches off (a retracted trap); hidden until a behaviour shows it.</summary>
    public string? contentOff { get; init; }
}
