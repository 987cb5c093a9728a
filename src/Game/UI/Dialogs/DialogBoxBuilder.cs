/*
 * Assembles the dialog UI once, hidden, and hands its pieces to the dialog manager. Build creates
 * the canvas, the clickable box and its avatar, name and text children, then sets up the
 * typewriter from the presentation settings. Only after that does it assign the references,
 * positions and animation values on the manager. No state is kept here: what follows a tap is
 * decided by the manager's Continue.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Ninefold.Campaign;
using Ninefold.Content;
using Ninefold.Services;
using Ninefold.UI;

namespace Ninefold.UI.Dialogs;

/// <summary>
/// Builds the dialog box on the speech-panel art (1000 × 320: avatar socket centred at 160,170, name tab
/// x 304–636 y 10–60, text area x 300–950 y 90–280) and wires it to the dialog manager. A tap on the box
/// completes the line being typed, then moves on.
/// </summary>
public static class DialogBoxBuilder
{
    public const int SortOrder = 200;

    private static readonly Vector2 BoxArt = new(1000f, 320f);
    /// <summary>
    /// Positions, sizes and font sizes below are in art pixels times this, so a new child must be
    /// scaled too or it drifts off the art.
    /// </summary>
    private const float Scale = 0.9f;

    public static void Build(World world, PresentationSettings settings, DialogManager dialogs)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(dialogs);
        var canvas = UiKit.Canvas(world, "Dialogs", SortOrder);

        var box = new SceneObject(world, "Dialog Box", canvas);
        var rect = box.AddComponent<UiRect>();
        // Both anchors share the bottom-left corner, so SizeDelta is the box's full size: 900 ×
        // 288 canvas units.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = BoxArt * Scale;
        rect.AnchoredPosition = new Vector2(settings.dialogRestPosition.X, settings.dialogRestPosition.Y);
        UiKit.Image(box, "dialog_box");
        box.AddComponent<UiButton>().Clicked += dialogs.Continue;

        var avatar = UiKit.FromTopLeft(box, "Avatar", new Vector2(160f, 170f) * Scale, new Vector2(236f, 236f) * Scale);
        // Ignores raycasts so that a tap on the portrait reaches the box's button.
        UiKit.Image(avatar, null, preserveAspect: true).RaycastTarget = false;

        var locutor = UiKit.FromTopLeft(box, "Locutor", new Vector2(470f, 36f) * Scale, new Vector2(320f, 46f) * Scale);
        var name = UiKit.Text(locutor, string.Empty, 34f * Scale, UiKit.Cream, TextAlign.Center, UiKit.Outline);
        name.Wrap = false;

        // Position is the centre: 627 ± 317 by 187 ± 90 spans x 310–944, y 97–277, just inside the
        // text area.
        var line = UiKit.FromTopLeft(box, "Text", new Vector2(627f, 187f) * Scale, new Vector2(634f, 180f) * Scale);
        UiKit.Text(line, string.Empty, 38f * Scale, UiKit.Ink, TextAlign.TopLeft);
        var typer = line.AddComponent<TextTyper>();
        // Seconds between ticks, not a rate: a larger value types more slowly.
        typer.typeSpeed = settings.typeSpeed;
        typer.startDelay = settings.typeStartDelay;
        typer.volumeVariation = settings.typeVolumeVariation;
        typer.baseVolume = settings.typeBaseVolume;
        var clips = GameClips.Find();
        // A missing clip is warned about only when other clips are loaded; the typer skips sound
        // while its audio source is null.
        if (settings.typeSound is { } sound && clips.TryGet(sound, out var clip))
        {
            typer.mainAudioSource = line.AddComponent<AudioSource>();
            typer.mainAudioSource.Clip = clip;
        }
        else if (settings.typeSound is not null && clips.Count > 0)
        {
            Log.Warning($"No sound named '{settings.typeSound}' for the typewriter; dialogs type in silence");
        }

        box.SetActive(false);
        dialogs.refDialogContainer = box;
        dialogs.refDialogAvatar = avatar;
        dialogs.refDialogLocutor = name;
        dialogs.refDialogText = typer;
        dialogs.restPosition = settings.dialogRestPosition;
        dialogs.usingPosition = settings.dialogUsingPosition;
        dialogs.animationDuration = settings.dialogAnimationDuration;
        dialogs.shakeDuration = settings.dialogShakeDuration;
        dialogs.shakeStrength = settings.dialogShakeStrength;
        dialogs.shakeVibrato = settings.dialogShakeVibrato;
    }
}
