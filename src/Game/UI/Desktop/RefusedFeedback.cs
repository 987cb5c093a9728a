using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Preferences;
using Tamsk;

namespace Ninefold.UI.Desktop;

/// <summary>
/// A refused tap puts a cross over the tapped card for a moment, wiggles the card and flashes its background in the
/// palette's refused colour. The cross says it without colour or motion, so with reduced motion only the cross shows.
/// It is only a picture: the movement lock is not touched, and a card refused again first finishes the earlier
/// feedback.
/// </summary>
public sealed class RefusedFeedback : Component
{
    public const float Seconds = 0.4f;
    public const float Degrees = 7f;
    public const string CrossSprite = "mark_refused";

    /// <summary>Above every part of a card.</summary>
    public const int CrossSortingOrder = 8;

    public static readonly Color Flash = SignalColors.Standard.Refused;

    private readonly Dictionary<CardObject, Sequence> running = [];
    private GameManager? game;
    private SpriteRenderer? cross;

    /// <summary>The cross shown over a refused card (made on first use).</summary>
    public SpriteRenderer? Cross => cross;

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
        var settings = PlaySettings.Find();
        var obj = card.SceneObject;
        var mark = ShowCross(card);
        var sequence = Time.Play(new Sequence());
        if (settings.ReducedMotion)
        {
            sequence.AppendInterval(Seconds);
        }
        else
        {
            var step = Seconds / 4f;
            sequence.Append(obj.RotateTo(new Vector3(0f, 0f, Degrees), step))
                .Append(obj.RotateTo(new Vector3(0f, 0f, -Degrees), step * 2f))
                .Append(obj.RotateTo(Vector3.Zero, step));
        }
        if (settings.FlashesAllowed && card.refBackground is { } background)
        {
            var original = background.Color;
            background.Color = SignalColors.For(settings.Palette).Refused;
            sequence.Insert(0f, background.ColorTo(original, Seconds));
            sequence.OnComplete(() => background.Color = original);
        }
        sequence.OnComplete(() =>
        {
            running.Remove(card);
            if (running.Count == 0) mark.SceneObject.SetActive(false);
        });
        running[card] = sequence;
    }

    private SpriteRenderer ShowCross(CardObject card)
    {
        if (cross is null)
        {
            var obj = new SceneObject(World, "Refused Cross");
            cross = obj.AddComponent<SpriteRenderer>();
            cross.Sprite = CrossSprite;
            cross.Size = new Vector2(1.4f, 1.4f);
            cross.SortingOrder = CrossSortingOrder;
        }
        var p = card.SceneObject.Position;
        cross.SceneObject.Position = new Vector3(p.X, p.Y + 0.07f, p.Z);
        cross.SceneObject.SetActive(true);
        return cross;
    }
}
