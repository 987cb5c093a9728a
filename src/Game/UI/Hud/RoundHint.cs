using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Campaign;
using Tamsk;

namespace Ninefold.UI.Hud;

/// <summary>
/// A hint for the first rounds of a run: fades away once the run reaches <see cref="untilRound"/> and comes
/// back when a new run starts. It also goes as soon as the run is over, so it never shows under an end-of-run popup.
/// </summary>
public sealed class RoundHint : Component
{
    public int untilRound = 4;
    public float fadeTime = 0.6f;

    private GameStateManager? gameState;
    private RoundEndedSignal? roundEnded;
    private RestartedSignal? restarted;
    private OpacityGroup? group;
    private Tween? fade;

    public bool Shown { get; private set; } = true;

    protected override void Start()
    {
        gameState = World.Service<GameStateManager>();
        group = SceneObject.GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
        roundEnded = World.Service<RoundEndedSignal>();
        restarted = World.Service<RestartedSignal>();
        roundEnded.AddListener(OnRoundEnded);
        restarted.AddListener(OnRestarted);
    }

    protected override void OnDestroy()
    {
        roundEnded?.RemoveListener(OnRoundEnded);
        restarted?.RemoveListener(OnRestarted);
        fade?.Kill();
    }

    protected override void Update()
    {
        if (Shown && gameState is { gameOver: true }) Show(false);
    }

    private void OnRoundEnded()
    {
        if (Shown && gameState!.round >= untilRound) Show(false);
    }

    private void OnRestarted()
    {
        if (!Shown) Show(true);
    }

    private void Show(bool shown)
    {
        Shown = shown;
        fade?.Kill();
        fade = group!.FadeTo(shown ? 1f : 0f, fadeTime);
    }
}
