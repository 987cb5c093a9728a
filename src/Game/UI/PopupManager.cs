using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Tamsk;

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

    protected override void OnEnable() => ServiceLocator.Register<PopupManager>().AsLocal().ToConstant(this);

    protected override void Start() => gameManager = ServiceLocator.Get<GameManager>();

    private GameManager Game => gameManager ??= ServiceLocator.Get<GameManager>();

    /// <summary>The popup on top of the stack, or none.</summary>
    public SceneObject? Top => stack.Count > 0 ? stack[^1] : null;

    public bool IsOpen(SceneObject popup) => stack.Contains(popup);

    public void OpenPopup(SceneObject source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var group = GroupOf(source);
        // A popup reopened while it is still fading out first finishes that close, so the lock it owes is given back.
        World.Tweens.Kill(group, complete: true);
        stack.Add(source);
        source.SetActive(true);
        group.Alpha = 0f;
        group.Interactable = true;
        group.FadeTo(1f, FadeSeconds);
        ShowOverlay(FadeSeconds);
        holds.Add(Game.moves.Hold("popup " + source.Name, Game.RunTime));
    }

    public void ClosePopup()
    {
        if (stack.Count == 0) return;
        var popup = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        var hold = holds.Count > 0 ? holds[^1] : null;
        if (holds.Count > 0) holds.RemoveAt(holds.Count - 1);
        HideOverlay(FadeSeconds);
        var group = GroupOf(popup);
        World.Tweens.Kill(group);
        // Its buttons stop reacting at once: a second tap on "play again" must not restart twice.
        group.Interactable = false;
        group.FadeTo(0f, FadeSeconds).OnComplete(() =>
        {
            hold?.Release();
            popup.SetActive(false);
        });
    }

    public void OpenCardPopup(CardObject cardObject)
    {
        ArgumentNullException.ThrowIfNull(cardObject);
        if (title is not null) title.Text = cardObject.title;
        if (description is not null) description.Text = cardObject.description;
        if (picture is not null) picture.Sprite = cardObject.refContent?.Sprite;
        if (cardPopup is not null) OpenPopup(cardPopup);
    }

    public void ShowOverlay(float time)
    {
        if (openPopupCounter > 0 || overlay is null) return;
        openPopupCounter = 1;
        var group = GroupOf(overlay);
        // A hide still fading must not switch the overlay off after it has been shown again.
        World.Tweens.Kill(group);
        overlay.SetActive(true);
        group.Alpha = 0f;
        group.FadeTo(1f, time);
    }

    public void HideOverlay(float time)
    {
        if (openPopupCounter == 0 || overlay is null) return;
        openPopupCounter = 0;
        var group = GroupOf(overlay);
        var shown = overlay;
        World.Tweens.Kill(group);
        group.FadeTo(0f, time).OnComplete(() => shown.SetActive(false));
    }

    private static OpacityGroup GroupOf(SceneObject obj) => obj.GetComponent<OpacityGroup>() ?? obj.AddComponent<OpacityGroup>();
}
