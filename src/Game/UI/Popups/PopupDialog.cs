using Engine.UI;
using Ninefold.Campaign;

namespace Ninefold.UI.Popups;

/// <summary>Puts a dialog line (picture, speaker, text) into a popup's avatar and text elements.</summary>
public static class PopupDialog
{
    public static void Show(Dialog? dialog, UiImage? avatar, UiText? text, UiText? locutor)
    {
        if (avatar is not null)
        {
            avatar.Sprite = dialog?.avatar;
            avatar.Enabled = dialog?.avatar is not null;
        }
        if (text is not null) text.Text = dialog?.text ?? string.Empty;
        if (locutor is not null) locutor.Text = dialog?.locutor ?? string.Empty;
    }
}
