using Engine.Animation;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Speech;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.UI;

/// <summary>
/// Popups over the board: each fades in over a dimming overlay, sits on a stack and holds one movement lock
/// until its fade-out has finished.
/// </summary>
public sealed class PopupManager : LocalSingleton<PopupManager>
{
    public const float FadeSeconds = 0.3f;

    public SceneObject? overlay;
    public SceneObject? cardPopup;
    public UiText? title;
    public UiText? description;

    /// <summary>Optional picture of the card in the details panel.</summary>
    public UiImage? picture;

    public int openPopupCounter;
    public List<SceneObject> stack = [];
    public GameManager? gameManager;

    // Beside the stack, the hold each open popup keeps on the movement lock. The holds belong to the run they were
    // taken in: a restart voids them, so a popup closing after it gives nothing back to the new run.
    private readonly List<MovementHold> holds = [];

    // The fade each popup's (and the overlay's) group is playing: a new fade stops exactly that one, never an
    // animation something else started on the same group.
    private readonly Dictionary<OpacityGroup, Tween> fades = [];

    protected override void OnEnable() => ServiceLocator.Register<PopupManager>().AsLocal().ToConstant(this);

    protected override void Start() => gameManager = World.Service<GameManager>();

    private GameManager Game => gameManager ??= World.Service<GameManager>();

    /// <summary>The popup on top of the stack, or none.</summary>
    public SceneObject? Top => stack.Count > 0 ? stack[^1] : null;

    public bool IsOpen(SceneObject popup) => stack.Contains(popup);

    public void OpenPopup(SceneObject source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var group = GroupOf(source);
        // A popup reopened while it is still fading out first finishes that close, so the lock it owes is given back.
        StopFade(group, complete: true);
        stack.Add(source);
        source.SetActive(true);
        group.Alpha = 0f;
        group.Interactable = true;
        Fade(group, 1f, FadeSeconds);
        ShowOverlay(FadeSeconds);
        holds.Add(Game.moves.Hold("popup " + source.Name, Game.RunTime));
        Log.Info($"[popups] {source.Name} opened");
        // Its title, text and buttons are read out as it opens.
        World.Speech.Speak(SpokenText.Of(source), SpeechPriority.Interrupt);
    }

    /// <summary>Closes the most recently opened popup.</summary>
    public void ClosePopup()
    {
        if (stack.Count > 0) CloseAt(stack.Count - 1);
    }

    /// <summary>
    /// Closes <paramref name="popup"/> wherever it sits on the stack; nothing happens when it is not open. A panel's
    /// own button uses this, so it can never close a different popup that happens to lie above it.
    /// </summary>
    public void ClosePopup(SceneObject popup)
    {
        var index = stack.LastIndexOf(popup);
        if (index >= 0) CloseAt(index);
    }

    private void CloseAt(int index)
    {
        var popup = stack[index];
        stack.RemoveAt(index);
        var hold = index < holds.Count ? holds[index] : null;
        if (index < holds.Count) holds.RemoveAt(index);
        HideOverlay(FadeSeconds);
        var group = GroupOf(popup);
        StopFade(group);
        // Its buttons stop reacting at once: a second tap on "play again" must not restart twice.
        group.Interactable = false;
        Fade(group, 0f, FadeSeconds).OnComplete(() =>
        {
            hold?.Release();
            popup.SetActive(false);
        });
    }

    /// <summary>Closes the card details when they are the top popup; returns whether it did (Escape uses this).</summary>
    public bool CloseDetails()
    {
        if (cardPopup is null || Top != cardPopup) return false;
        ClosePopup(cardPopup);
        return true;
    }

    /// <summary>
    /// Whether a card's details may open now: not once the run is over (the end-of-run popup is on its way or up)
    /// and not above another popup, whose buttons the details panel would otherwise cover.
    /// </summary>
    public bool CanShowDetails => stack.Count == 0 && Game.gameState?.gameOver != true;

    /// <summary>Shows the card's details, unless <see cref="CanShowDetails"/> refuses; returns whether it opened.</summary>
    public bool OpenCardPopup(CardObject cardObject)
    {
        ArgumentNullException.ThrowIfNull(cardObject);
        if (!CanShowDetails) return false;
        if (title is not null) title.Text = cardObject.title;
        if (description is not null) description.Text = cardObject.description;
        if (picture is not null) picture.Sprite = cardObject.refContent?.Sprite;
        if (cardPopup is null) return false;
        OpenPopup(cardPopup);
        return true;
    }

    public void ShowOverlay(float time)
    {
        if (openPopupCounter > 0 || overlay is null) return;
        openPopupCounter = 1;
        var group = GroupOf(overlay);
        // A hide still fading must not switch the overlay off after it has been shown again.
        StopFade(group);
        overlay.SetActive(true);
        group.Alpha = 0f;
        Fade(group, 1f, time);
    }

    public void HideOverlay(float time)
    {
        if (openPopupCounter == 0 || overlay is null) return;
        openPopupCounter = 0;
        var group = GroupOf(overlay);
        var shown = overlay;
        StopFade(group);
        Fade(group, 0f, time).OnComplete(() => shown.SetActive(false));
    }

    private Tween Fade(OpacityGroup group, float to, float seconds) => fades[group] = group.FadeTo(to, seconds);

    private void StopFade(OpacityGroup group, bool complete = false)
    {
        if (fades.Remove(group, out var fade) && fade.IsActive) fade.Kill(complete);
    }

    private static OpacityGroup GroupOf(SceneObject obj) => obj.GetComponent<OpacityGroup>() ?? obj.AddComponent<OpacityGroup>();
}
