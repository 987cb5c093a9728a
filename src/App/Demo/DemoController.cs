/*
 * Drives the demo scene once DemoScene.Build has handed over its objects through Setup and
 * SetSounds. Start sets off the endless fades and the sparkle timer, which then keep themselves
 * going; Update only answers presses on the board, and OnClicked answers the button. Setup must
 * come before Start, which uses the groups at once.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Audio;
using Engine.Effects;
using Engine.Graphics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace App.Demo;

/// <summary>Runs the demo: bursts and a bounce on tapped cards, a sparkle every 1.5 s, the fades and the click counter.</summary>
public sealed class DemoController : Component
{
    /// <summary>
    /// The fixed seed makes the sparkle visit the cards in the same order on each run.
    /// </summary>
    private readonly GameRandom random = new(4);
    private Camera camera = null!;
    private SceneObject[] cards = [];
    private ParticleEffect burst = null!;
    private ParticleEffect sparkle = null!;
    private OpacityGroup dragon = null!;
    private OpacityGroup hint = null!;
    private UiText counter = null!;
    private AudioSource? click;
    private AudioSource? hit;
    private AudioSource? coin;
    private Action? fadeDragonIn;
    private Action? fadeDragonOut;
    private Action? blinkHint;
    private Action? sparkleAtRandomCard;

    public int Clicks { get; private set; }

    internal void Setup(Camera camera, SceneObject[] cards, ParticleEffect burst, ParticleEffect sparkle,
        OpacityGroup dragon, OpacityGroup hint, UiButton button, UiText counter)
    {
        this.camera = camera;
        this.cards = cards;
        this.burst = burst;
        this.sparkle = sparkle;
        this.dragon = dragon;
        this.hint = hint;
        this.counter = counter;
        // Setup is meant to run once: a second call with the same button would count each click
        // twice.
        button.Clicked += OnClicked;
    }

    internal void SetSounds(AudioSource click, AudioSource hit, AudioSource coin)
    {
        this.click = click;
        this.hit = hit;
        this.coin = coin;
    }

    protected override void Start()
    {
        // The two fades start each other, a 2.8 s cycle. Each lambda reads the other's field when
        // it runs, so both must be assigned before the first call.
        fadeDragonOut = () => dragon.FadeTo(0.25f, 1.4f).SetEase(Ease.InOutSine).OnComplete(fadeDragonIn!);
        fadeDragonIn = () => dragon.FadeTo(1f, 1.4f).SetEase(Ease.InOutSine).OnComplete(fadeDragonOut);
        fadeDragonOut();
        // One blink takes 2.4 s: a 0.6 s wait, 0.9 s down and 0.9 s back up, then the field's
        // action runs again.
        blinkHint = () => hint.FadeTo(0.2f, 0.9f).SetEase(Ease.InOutSine).SetDelay(0.6f)
            .OnComplete(() => hint.FadeTo(1f, 0.9f).SetEase(Ease.InOutSine).OnComplete(blinkHint!));
        blinkHint();
        sparkleAtRandomCard = () =>
        {
            var card = cards[random.Range(0, cards.Length)];
            sparkle.SceneObject.Position = card.Position;
            sparkle.Play();
        };
        Time.Every(0.8f, 1.5f, sparkleAtRandomCard);
    }

    protected override void Update()
    {
        var pointer = World.Pointer;
        // A press on the UI stops here, so clicking the button sets off no burst behind it.
        if (!pointer.WentDown || World.Ui.IsPointerOverUi(pointer.PressPosition)) return;
        var at = camera.ScreenToWorldPoint(pointer.PressPosition);
        var picked = Physics2D.OverlapPoint(World, new System.Numerics.Vector2(at.X, at.Y));
        burst.SceneObject.Position = new System.Numerics.Vector3(at.X, at.Y, 0f);
        burst.Play();
        // The burst has already played, so a tap beside the cards still shows one, without bounce
        // or sound.
        if (picked is null) return;
        Bounce(picked.SceneObject);
        // Object names are the card titles from DemoScene, so renaming those two cards there
        // changes their sound.
        var name = picked.SceneObject.Name;
        (name is "Coin" or "Diamond" ? coin : hit)?.Play();
    }

    // A separate method: a lambda capturing a local of Update would allocate its closure on every frame.
    private static void Bounce(SceneObject card)
    {
        // A tap during a bounce ends the running tweens and starts again from full size, so two
        // tweens never pull at the scale together.
        card.KillTweens();
        card.LocalScale = System.Numerics.Vector3.One;
        card.ScaleTo(1.12f, 0.09f).SetEase(Ease.OutQuad).OnComplete(() => card.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
    }

    private void OnClicked()
    {
        Clicks++;
        click?.Play();
        counter.Text = string.Create(CultureInfo.InvariantCulture, $"Clicks: {Clicks}");
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[demo] button clicked, clicks: {Clicks}"));
    }
}
