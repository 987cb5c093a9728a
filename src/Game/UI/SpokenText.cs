using System.Text;
using Engine.Scenes;
using Engine.UI;

namespace Ninefold.UI;

/// <summary>What a panel says when it opens: the texts shown on it, top of the hierarchy first, as sentences.</summary>
public static class SpokenText
{
    /// <summary>The shown texts of <paramref name="panel"/> and its active children joined as sentences.</summary>
    public static string Of(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var said = new StringBuilder();
        foreach (var text in panel.GetComponentsInChildren<UiText>())
            if (text.IsActiveAndEnabled) Append(said, text.Text);
        return said.ToString();
    }

    /// <summary>"Speaker: line", or the line alone when nobody says it.</summary>
    public static string Line(string? speaker, string text) =>
        string.IsNullOrWhiteSpace(speaker) ? text : $"{speaker}: {text}";

    /// <summary>Adds <paramref name="part"/> as a sentence of its own (a full stop is put between parts that lack one).</summary>
    public static void Append(StringBuilder said, string? part)
    {
        ArgumentNullException.ThrowIfNull(said);
        var trimmed = part?.Trim();
        if (string.IsNullOrEmpty(trimmed)) return;
        if (said.Length > 0)
        {
            if (!".!?:".Contains(said[^1], StringComparison.Ordinal)) said.Append('.');
            said.Append(' ');
        }
        said.Append(trimmed);
    }
}
