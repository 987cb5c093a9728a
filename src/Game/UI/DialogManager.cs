using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Engine.Speech;
using Engine.UI;
using Ninefold.Campaign;
using Ninefold.UI.Dialogs;
using Tamsk;

namespace Ninefold.UI;

/// <summary>
/// Character dialogs: slides the dialog box in, steps through a sequence of lines (picture, speaker, typed text)
/// and slides it out. The box is UI, so its positions are points of the UI canvas. It does not lock the board.
/// </summary>
public sealed class DialogManager : LocalSingleton<DialogManager>
{
    public SceneObject? refDialogContainer;
    public SceneObject? refDialogAvatar;
    public UiText? refDialogLocutor;
    public TextTyper? refDialogText;
    public Vector3 restPosition;
    public Vector3 usingPosition;
    public float animationDuration = 0.3f;
    public float shakeDuration = 0.3f;
    public float shakeStrength = 10f;
    public int shakeVibrato = 10;
    public Dialog[] dialogs = [];
    public int currentDialog;

    private bool hiding;
    private Tween? boxMotion;

    protected override void OnEnable() => ServiceLocator.Register<DialogManager>().AsLocal().ToConstant(this);

    public Dialog dialog => dialogs[currentDialog];

    /// <summary>True while the box is on screen and not sliding out.</summary>
    public bool visible => refDialogContainer is { ActiveSelf: true } && !hiding;

    public void Play(Dialog dialog) => Play([dialog]);

    public void Play() => Play(dialogs);

    public void Play(Dialog[]? dialogs)
    {
        var box = refDialogContainer;
        if (box is not null)
        {
            var rect = box.GetComponent<UiRect>();
            if (visible)
            {
                if (rect is not null)
                {
                    // A slide-in still running ends first, so the shake happens around the box's place.
                    StopBoxMotion(complete: true);
                    boxMotion = rect.ShakeAnchored(shakeDuration, shakeStrength, shakeVibrato, 90f, fadeOut: true);
                }
            }
            else
            {
                var wasHiding = hiding && box.ActiveSelf;
                hiding = false;
                box.SetActive(true);
                if (rect is not null)
                {
                    // Called back during a slide-out, the box turns round where it is instead of jumping away.
                    StopBoxMotion();
                    if (!wasHiding) rect.AnchoredPosition = Flat(restPosition);
                    boxMotion = rect.AnchorMoveTo(Flat(usingPosition), animationDuration).SetEase(Ease.OutBounce);
                }
            }
        }
        this.dialogs = Applicable(dialogs ?? []);
        currentDialog = 0;
        UpdateDialog();
        SayLine(SpeechPriority.Queue);
    }

    /// <summary>The lines that fit the run as it stands (a line about a sword only while the hero carries one).</summary>
    private static Dialog[] Applicable(Dialog[] lines)
    {
        if (Array.TrueForAll(lines, d => d.when == DialogCondition.Always)) return lines;
        var armed = ServiceLocator.Get<GameStateManager>().hero?.equipped is not null;
        return Array.FindAll(lines, d => d.Applies(armed));
    }

    public void UpdateDialog()
    {
        if (dialogs is null || dialogs.Length == 0)
        {
            Hide();
            return;
        }
        var line = dialog;
        refDialogText?.UpdateText(line.text);
        if (refDialogLocutor is not null) refDialogLocutor.Text = line.locutor;
        try
        {
            var image = refDialogAvatar?.GetComponent<UiImage>()
                ?? throw new InvalidOperationException("The dialog avatar has no image element");
            image.Sprite = line.avatar;
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("Cannot show the dialog avatar: " + ex.Message, ex);
        }
    }

    public void NextDialog()
    {
        if (currentDialog >= dialogs.Length - 1) return;
        currentDialog += 1;
        UpdateDialog();
        SayLine(SpeechPriority.Interrupt);
    }

    public void PreviousDialog()
    {
        if (currentDialog <= 0) return;
        currentDialog -= 1;
        UpdateDialog();
        SayLine(SpeechPriority.Interrupt);
    }

    // A new sequence waits for what is being said; a line the player stepped to replaces it.
    private void SayLine(SpeechPriority priority)
    {
        if (dialogs.Length > 0) World.Speech.Speak(SpokenText.Line(dialog.locutor, dialog.text), priority);
    }

    /// <summary>
    /// The box's own tap: a line still typing is shown whole, a finished line gives way to the next,
    /// and the last finished line sends the box away.
    /// </summary>
    public void Continue()
    {
        if (!visible) return;
        if (refDialogText is { } typer && IsUnfinished(typer))
        {
            if (typer.IsTyping()) typer.QuickSkip();
            else CompleteLine(typer);
            return;
        }
        if (currentDialog < dialogs.Length - 1) NextDialog();
        else Hide();
    }

    public void Hide()
    {
        var box = refDialogContainer;
        if (box is null || !box.ActiveSelf || hiding) return;
        var rect = box.GetComponent<UiRect>();
        if (rect is null)
        {
            box.SetActive(false);
            return;
        }
        hiding = true;
        StopBoxMotion();
        boxMotion = rect.AnchorMoveTo(Flat(restPosition), animationDuration).SetEase(Ease.InOutElastic);
        boxMotion.OnComplete(() =>
        {
            hiding = false;
            box.SetActive(false);
        });
    }

    // The box's slide or shake now playing; the box is only ever moved through this handle.
    private void StopBoxMotion(bool complete = false)
    {
        if (boxMotion is { IsActive: true } motion) motion.Kill(complete);
        boxMotion = null;
    }

    // A tap during the start delay, before the first letter, shows the whole line too: the player asked to read it.
    private static void CompleteLine(TextTyper typer)
    {
        typer.StopTyping();
        if (typer.textComponent is not null) typer.textComponent.Text = typer.textToType;
    }

    private static bool IsUnfinished(TextTyper typer) =>
        typer.IsTyping() || (typer.textComponent is { } text && text.Text.Length < typer.textToType.Length);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
