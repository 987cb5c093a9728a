/*
 * Sorts a key press into the cases QuitPrompt.OnKey tells apart.
 */
namespace Engine.Desktop.Window;

public enum QuitKey
{
    Escape,
    Yes,
    Other,
}
