/// <summary>One line of a character dialog.</summary>
public sealed class Dialog
{
    /// <summary>Picture key of the speaker.</summary>
    public string? avatar;
    public string locutor = string.Empty;
    public string text = string.Empty;
}
