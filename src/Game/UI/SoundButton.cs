using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Cards;
using Ninefold.Services;

namespace Ninefold.UI;

/// <summary>The round sound on/off button in the top right corner of the game screen.</summary>
public static class SoundButton
{
    public const string CanvasName = "Sound Canvas";
    public const string ButtonName = "Sound Button";

    /// <summary>Above the board and the HUD, below popups and dialogs.</summary>
    public const int SortOrder = 20;

    public static readonly Vector2 Size = new(150f, 150f);

    /// <summary>Centre of the button from the canvas's top right corner, in reference units.</summary>
    public static readonly Vector2 Offset = new(-100f, -100f);

    public static ToggleSound Build(World world, ComposedClip? clickAudio)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvasObject = new SceneObject(world, CanvasName);
        canvasObject.AddComponent<UiCanvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<UiRect>().Stretch();

        var buttonObject = new SceneObject(world, ButtonName, canvasObject);
        buttonObject.AddComponent<UiRect>().Place(Vector2.One, Size, Offset);
        buttonObject.AddComponent<UiImage>().Sprite = "button_round";
        var button = buttonObject.AddComponent<UiButton>();

        // The art's blue face sits a little above the middle (centre 64,62 of 128, radius 44).
        var iconObject = new SceneObject(world, "Icon", buttonObject);
        iconObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Size * 0.58f, new Vector2(0f, Size.Y * 2f / 128f));
        var icon = iconObject.AddComponent<UiImage>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var toggle = buttonObject.AddComponent<ToggleSound>();
        toggle.icon = icon;
        var click = buttonObject.AddComponent<PlayAudio>();
        click.clip = clickAudio;
        // Toggled first, so the click is heard when sound comes on and not when it goes off.
        button.Clicked += toggle.DoToggleSound;
        button.Clicked += click.Play;
        return toggle;
    }
}
