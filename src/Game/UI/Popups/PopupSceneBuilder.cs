using System.Numerics;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.UI;

namespace Ninefold.UI.Popups;

/// <summary>
/// Builds the popup layer: the dimming overlay and the win, lose and card-details panels on the panel art
/// (600 × 800: header ribbon around y 68, parchment sheet x 40–560, y 92–752), and wires them to the managers.
/// </summary>
public static class PopupSceneBuilder
{
    public const int SortOrder = 300;

    private static readonly Vector2 PanelArt = new(600f, 800f);

    /// <summary>Centre of an end-of-run popup's main button on the panel art, below the run's figures.</summary>
    private const float ButtonY = 684f;
    // Dark enough that no card, number or hint of the board underneath competes with the panel.
    private static readonly Color OverlayTint = new(0.04f, 0.02f, 0.06f, 0.95f);

    public static void Build(World world, PresentationSettings settings, GameManager game, PopupManager popups)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(popups);
        var canvas = UiKit.Canvas(world, "Popups", SortOrder);

        var overlay = UiKit.Stretch(canvas, "Overlay");
        overlay.AddComponent<OpacityGroup>();
        UiKit.Image(overlay, null).Color = OverlayTint;
        UiKit.Image(UiKit.Stretch(overlay, "Vignette"), "overlay_vignette").RaycastTarget = false;
        overlay.SetActive(false);
        popups.overlay = overlay;

        game.tempWinPopup = BuildWin(canvas, settings);
        game.tempLosePopup = BuildLose(canvas, settings);
        BuildCardDetails(canvas, settings, popups);
    }

    private static SceneObject BuildWin(SceneObject canvas, PresentationSettings settings)
    {
        var (panel, scale) = Panel(canvas, "Win Popup", 1.4f, new Vector2(0f, 40f));
        Title(panel, scale, settings.winTitle);
        var win = panel.AddComponent<WinPopup>();
        (win.refAvatar, win.refLocutor, win.refText) = Speaker(panel, scale);
        var figures = Figures(panel, scale, "Win");
        var restart = panel.AddComponent<RestartCampaign>();
        var again = UiKit.Button(panel, "Play Again", settings.playAgainLabel, new Vector2(300f, ButtonY) * scale, 420f, restart.DoRestartCampaign);
        Focus(panel, again, figures);
        return panel;
    }

    private static SceneObject BuildLose(SceneObject canvas, PresentationSettings settings)
    {
        var (panel, scale) = Panel(canvas, "Lose Popup", 1.4f, new Vector2(0f, 40f));
        Title(panel, scale, settings.loseTitle);
        var lose = panel.AddComponent<LosePopup>();
        (lose.refAvatar, lose.refLocutor, lose.refText) = Speaker(panel, scale);
        var figures = Figures(panel, scale, "Lose");
        var again = UiKit.Button(panel, "Continue", settings.continueLabel, new Vector2(300f, ButtonY) * scale, 420f, lose.Continue);
        Focus(panel, again, figures);
        return panel;
    }

    /// <summary>Enter and Space start the next run; Tab or an arrow moves them to the seed's copy button and back.</summary>
    private static void Focus(SceneObject panel, UiButton again, RunFigures figures)
    {
        var focus = panel.AddComponent<ButtonFocus>();
        focus.buttons.Add(again);
        if (figures.copyButton is not null) focus.buttons.Add(figures.copyButton);
    }

    private static void BuildCardDetails(SceneObject canvas, PresentationSettings settings, PopupManager popups)
    {
        var (panel, scale) = Panel(canvas, "Card Popup", 1.2f, Vector2.Zero);
        popups.cardPopup = panel;
        popups.title = Title(panel, scale, string.Empty);
        popups.title.Wrap = false;
        popups.picture = UiKit.Image(UiKit.FromTopLeft(panel, "Picture", new Vector2(300f, 232f) * scale, new Vector2(200f, 200f) * scale), null, preserveAspect: true);
        popups.picture.RaycastTarget = false;
        var description = UiKit.FromTopLeft(panel, "Description", new Vector2(300f, 470f) * scale, new Vector2(440f, 200f) * scale);
        popups.description = UiKit.Text(description, string.Empty, 31f * scale, UiKit.Ink, TextAlign.Top);
        UiKit.Button(panel, "Close", settings.closeLabel, new Vector2(300f, 668f) * scale, 330f, () => popups.ClosePopup(panel));
        // Long titles shrink to stay on the ribbon.
        panel.AddComponent<FittedTitle>().Track(popups.title, 46f * scale, 430f * scale);
    }

    /// <summary>A hidden panel of the given scale, centred on the canvas and moved by <paramref name="offset"/>.</summary>
    private static (SceneObject Panel, float Scale) Panel(SceneObject canvas, string name, float scale, Vector2 offset)
    {
        var panel = UiKit.Rect(canvas, name, new Vector2(0.5f, 0.5f), PanelArt * scale, offset);
        panel.AddComponent<OpacityGroup>();
        UiKit.Image(panel, "panel");
        panel.SetActive(false);
        return (panel, scale);
    }

    private static UiText Title(SceneObject panel, float scale, string text)
    {
        var ribbon = UiKit.FromTopLeft(panel, "Title", new Vector2(300f, 66f) * scale, new Vector2(440f, 72f) * scale);
        return UiKit.Text(ribbon, text, UiKit.FitFont(text, 46f * scale, 430f * scale), UiKit.Cream, TextAlign.Center, UiKit.Outline);
    }

    /// <summary>The speaker's picture, name and words in the upper half of the sheet.</summary>
    private static (UiImage Avatar, UiText Locutor, UiText Text) Speaker(SceneObject panel, float scale)
    {
        var avatar = UiKit.Image(UiKit.FromTopLeft(panel, "Avatar", new Vector2(300f, 186f) * scale, new Vector2(150f, 150f) * scale), null, preserveAspect: true);
        avatar.RaycastTarget = false;
        var locutor = UiKit.Text(UiKit.FromTopLeft(panel, "Locutor", new Vector2(300f, 280f) * scale, new Vector2(460f, 36f) * scale),
            string.Empty, 28f * scale, UiKit.Accent);
        var text = UiKit.Text(UiKit.FromTopLeft(panel, "Text", new Vector2(300f, 358f) * scale, new Vector2(480f, 112f) * scale),
            string.Empty, 27f * scale, UiKit.Ink, TextAlign.Top);
        return (avatar, locutor, text);
    }

    /// <summary>
    /// The run's figures under the speaker: the deck reached, a row of rounds, coins and kills with their icons,
    /// and the seed beside a button that copies it. Objects are named after the popup ("Win Seed", "Lose Copy Seed").
    /// </summary>
    private static RunFigures Figures(SceneObject panel, float scale, string prefix)
    {
        var figures = panel.AddComponent<RunFigures>();
        var deck = UiKit.Text(UiKit.FromTopLeft(panel, prefix + " Deck", new Vector2(300f, 440f) * scale, new Vector2(480f, 38f) * scale),
            string.Empty, 28f * scale, UiKit.Accent);
        deck.Wrap = false;
        panel.AddComponent<FittedTitle>().Track(deck, 28f * scale, 480f * scale);
        figures.refDeck = deck;
        figures.refRounds = Figure(panel, scale, prefix + " Rounds", 140f, "icon_timer", "rounds");
        figures.refCoins = Figure(panel, scale, prefix + " Coins", 300f, "icon_coins", "coins");
        figures.refKills = Figure(panel, scale, prefix + " Kills", 460f, "icon_skull", "kills");
        figures.refSeed = UiKit.Text(UiKit.FromTopLeft(panel, prefix + " Seed", new Vector2(232f, 592f) * scale, new Vector2(300f, 40f) * scale),
            string.Empty, 28f * scale, UiKit.Ink, TextAlign.Right);
        var copy = UiKit.Button(panel, prefix + " Copy Seed", figures.copyLabel, new Vector2(470f, 592f) * scale, 200f, figures.CopySeed);
        figures.copyButton = copy;
        figures.refCopyLabel = copy.SceneObject.Find("Label")?.GetComponent<UiText>();
        if (figures.refCopyLabel is not null) figures.refCopyLabel.FontSize = 28f;
        return figures;
    }

    /// <summary>One figure of the row: a small word over an icon and the number, centred at <paramref name="x"/> of the panel art.</summary>
    private static UiText Figure(SceneObject panel, float scale, string name, float x, string icon, string word)
    {
        UiKit.Text(UiKit.FromTopLeft(panel, name + " Label", new Vector2(x, 480f) * scale, new Vector2(150f, 30f) * scale), word, 22f * scale, UiKit.Ink);
        var picture = UiKit.Image(UiKit.FromTopLeft(panel, name + " Icon", new Vector2(x - 42f, 526f) * scale, new Vector2(40f, 40f) * scale), icon, preserveAspect: true);
        picture.RaycastTarget = false;
        return UiKit.Text(UiKit.FromTopLeft(panel, name, new Vector2(x + 18f, 526f) * scale, new Vector2(96f, 48f) * scale),
            string.Empty, 40f * scale, UiKit.Accent, TextAlign.Center, null);
    }
}
