using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.UI.Desktop;

/// <summary>
/// A refused tap wiggles the tapped card and flashes its background red for a moment. It is only a picture:
/// the movement lock is not touched, and a card wiggled again first finishes the earlier wiggle.
/// </summary>
public sealed class RefusedFeedback : Component
{
    public const float Seconds = 0.4f;
    public const float Degrees = 7f;
    public static readonly Color Flash = new(1f, 0.45f, 0.45f);

    private readonly Dictionary<CardObject, Sequence> running = [];
    private GameManager? game;

    protected override void Start()
    {
        game = World.Service<GameManager>();
        game.MoveRefused += Play;
    }

    protected override void OnDestroy()
    {
        if (game is not null) game.MoveRefused -= Play;
    }

    public void Play(CardObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (running.Remove(card, out var earlier) && earlier.IsActive) earlier.Complete();
        var obj = card.SceneObject;
        var step = Seconds / 4f;
        var sequence = Time.Play(new Sequence())
            .Append(obj.RotateTo(new Vector3(0f, 0f, Degrees), step))
            .Append(obj.RotateTo(new Vector3(0f, 0f, -Degrees), step * 2f))
            .Append(obj.RotateTo(Vector3.Zero, step));
        if (card.refBackground is { } background)
        {
            var original = background.Color;
            background.Color = Flash;
            sequence.Insert(0f, background.ColorTo(original, Seconds));
            sequence.OnComplete(() => background.Color = original);
        }
        sequence.OnComplete(() => running.Remove(card));
        running[card] = sequence;
    }
}
