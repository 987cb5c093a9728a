using System.Numerics;
using Engine.Platform;
using Engine.Scenes;

/// <summary>Two small buttons above the board in development builds: finish the current deck, or lose the run.</summary>
public static class DebugButtonsBuilder
{
    public const int SortOrder = 150;

    public static void Build(World world, PresentationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.debugButtons || !PlatformInfo.IsDevelopmentBuild) return;
        var canvas = UiKit.Canvas(world, "Debug Buttons", SortOrder);
        var area = UiKit.Rect(canvas, "Row", new Vector2(0.5f, 0f), new Vector2(1080f, 80f), new Vector2(0f, 1640f));
        var next = area.AddComponent<ForceNextLevel>();
        var lose = area.AddComponent<ForceLoseLevel>();
        UiKit.Button(area, "Next Deck", "Next deck", new Vector2(140f, 40f), 220f, next.Do);
        UiKit.Button(area, "Lose", "Lose run", new Vector2(940f, 40f), 220f, lose.Do);
    }
}
