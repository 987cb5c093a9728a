/// <summary>Picture keys of a card: background, main picture, the icons beside the two numbers and the special mark.</summary>
public sealed record CardPictures
{
    public string? background { get; init; }
    public string? content { get; init; }
    public string? leftIcon { get; init; }
    public string? rightIcon { get; init; }
    public string? specialIcon { get; init; }
}
