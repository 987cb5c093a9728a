using Engine.Scenes;
using Engine.UI;
using Ninefold.Campaign;
using Ninefold.Cards;
using Tamsk;

namespace Ninefold.UI.Hud;

/// <summary>
/// The coin counter: counts its text one <see cref="increment"/> at a time toward <see cref="target"/>, at most one
/// step per frame and no faster than <see cref="updateRate"/>, never past the target and in either direction.
/// </summary>
public sealed class CoinsIndicator : Component
{
    public int increment = 1;
    public float updateRate = 0.05f;
    public bool autoUpdate = true;
    public int target;
    public int current;

    /// <summary>Seconds still to wait until the counter ticks again.</summary>
    public float lastUpdate;

    public GameStateManager? gameState;
    public UiText? label;

    private CoinsChangedSignal? coinsChanged;
    private RestartedSignal? restarted;

    protected override void Start()
    {
        gameState = World.Service<GameStateManager>();
        label = SceneObject.GetComponent<UiText>();
        Show(0);
        if (!autoUpdate) return;
        coinsChanged = World.Service<CoinsChangedSignal>();
        restarted = World.Service<RestartedSignal>();
        coinsChanged.AddListener(OnCoinsChanged);
        restarted.AddListener(OnRestarted);
        target = gameState.coins;
    }

    // The signals outlive the scene; a destroyed counter must not keep listening.
    protected override void OnDestroy()
    {
        coinsChanged?.RemoveListener(OnCoinsChanged);
        restarted?.RemoveListener(OnRestarted);
    }

    /// <summary>For counters that do not follow the run.</summary>
    public void SetAmount(int amount) => target = amount;

    protected override void Update() => Tick(World.Clock.DeltaTime);

    /// <summary>One frame of counting.</summary>
    public void Tick(float elapsed)
    {
        if (current == target)
        {
            lastUpdate = 0f;
            return;
        }
        if (lastUpdate <= 0f)
        {
            current = current < target ? Math.Min(target, current + increment) : Math.Max(target, current - increment);
            Show(current);
            lastUpdate = updateRate;
            return;
        }
        lastUpdate = Math.Max(lastUpdate - elapsed, 0f);
    }

    private void OnCoinsChanged(int _) => target = gameState!.coins;

    private void OnRestarted()
    {
        current = 0;
        target = 0;
        Show(0);
    }

    private void Show(int value)
    {
        if (label is not null) label.Text = NumberText.Of(value);
    }
}
