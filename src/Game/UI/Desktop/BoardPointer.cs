using Engine.Scenes;
using Ninefold.Board;

namespace Ninefold.UI.Desktop;

/// <summary>The board's pointer input: a press on a board card (not over the UI) is a tap for the session.</summary>
public sealed class BoardPointer : Component
{
    private GameManager? game;

    /// <summary>Adds the pointer input to the session's object, so it reads taps in the session's place in the frame.</summary>
    public static BoardPointer Add(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var pointer = game.SceneObject.AddComponent<BoardPointer>();
        pointer.game = game;
        return pointer;
    }

    protected override void Update()
    {
        var pointer = World.Pointer;
        if (!pointer.WentDown || game is null) return;
        if (BoardPicking.CardAt(World, pointer.Position) is { } card) game.ProcessInput(card);
    }
}
