using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Preferences;

namespace Ninefold.Cards;

/// <summary>
/// The mark in a card's top-left corner that says whether the card helps the hero: a round badge with a plus, a
/// pointed triangle with "!" or a turned square with a bar. The card backgrounds carry the mark in the standard
/// colours, so the standard palette draws nothing more; another palette shows this sprite over it, in the palette's
/// colour. The shape carries the meaning either way. Follows the card's alignment (a card may turn) and the palette.
/// </summary>
public sealed class GoodnessMark : Component
{
    public const string GoodSprite = "mark_good";
    public const string BadSprite = "mark_bad";
    public const string NeutralSprite = "mark_neutral";

    public CardObject? card;
    public SpriteRenderer? mark;

    private CardAlignment shown = (CardAlignment)(-1);
    private Palette shownPalette;
    private PlaySettings? settings;

    public static string SpriteFor(CardAlignment alignment) => alignment switch
    {
        CardAlignment.Good => GoodSprite,
        CardAlignment.Bad => BadSprite,
        _ => NeutralSprite,
    };

    protected override void OnEnable()
    {
        settings = PlaySettings.Find();
        Show();
    }

    // Two field compares a frame: the rules may turn a card at any time, and the player may change the palette. No
    // event is subscribed, so a pooled card that comes back allocates nothing.
    protected override void Update()
    {
        if (card is not null && (card.alignment != shown || (settings is not null && settings.Palette != shownPalette))) Show();
    }

    private void Show()
    {
        if (card is null || mark is null) return;
        shown = card.alignment;
        shownPalette = settings?.Palette ?? Palette.Standard;
        var over = shownPalette != Palette.Standard;
        if (mark.SceneObject.ActiveSelf != over) mark.SceneObject.SetActive(over);
        mark.Sprite = SpriteFor(shown);
        var colors = SignalColors.For(shownPalette);
        mark.Color = shown switch
        {
            CardAlignment.Good => colors.Good,
            CardAlignment.Bad => colors.Bad,
            _ => colors.Neutral,
        };
    }
}
