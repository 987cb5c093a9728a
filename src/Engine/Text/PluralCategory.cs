namespace Engine.Text;

/// <summary>The plural forms a string table can give for a counted text; a language uses only some of them.</summary>
public enum PluralCategory
{
    Other,
    One,
    Many,
}
