using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.UI;

namespace Ninefold.UI.Stage;

/// <summary>
/// The game scene's loading cover: a full-screen panel in the loading screen's colour that hides the scene while
/// it is built and, through its <see cref="HideOnLoad"/>, fades away and starts the first board. A scene with
/// a cover leaves the first board to it (the game manager then schedules none of its own).
/// </summary>
public static class LoadingCover
{
    /// <summary>Above the board and the HUD, below the popups and the scene-fade cover.</summary>
    public const int SortOrder = 90;

    public static readonly Color Colour = Color.FromHex("#140f1a");

    public static HideOnLoad Build(World world)
    {
        var cover = UiKit.Canvas(world, "Loading Cover", SortOrder);
        cover.AddComponent<UiRect>().Stretch();
        cover.AddComponent<UiImage>().Color = Colour;
        return cover.AddComponent<HideOnLoad>();
    }
}
