namespace Ninefold.Campaign;

/// <summary>One line of a character dialog.</summary>
public sealed class Dialog
{
    /// <summary>Picture key of the speaker.</summary>
    public string? avatar;
    public string locutor = string.Empty;
    public string text = string.Empty;

    /// <summary>The line is skipped when the run does not match, so no line contradicts what the player sees.</summary>
    public DialogCondition when = DialogCondition.Always;

    public bool Applies(bool heroArmed) => when switch
    {
        DialogCondition.Armed => heroArmed,
        DialogCondition.Unarmed => !heroArmed,
        _ => true,
    };
}
