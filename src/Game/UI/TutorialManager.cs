using System.Numerics;
using Engine.Graphics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Speech;
using Engine.UI;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Services;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Ninefold.UI;

/// <summary>
/// The scripted first run: deals its own cards, walks through its steps (popup, darkening around chosen objects,
/// held taps) and, once the last step ends, remembers that it was done and starts a normal run.
/// </summary>
public sealed class TutorialManager : LocalSingleton<TutorialManager>, ILessonCards
{
    public const string SettingKey = "TutorialEnabled";

    public int currentStep = -1;
    public int currentCard;
    public UiRect? overlayContainer;
    public UiRect? overlayTop;
    public UiRect? overlayLeft;
    public UiRect? overlayRight;
    public UiRect? overlayBottom;
    public UiRect? popupContainer;
    public UiText? popupText;
    public SceneObject? popupContinue;
    public List<TutorialStep> steps = [];
    public List<DeckCard> cards = [];

    /// <summary>Set while the lesson is playing or waiting to start.</summary>
    public bool enabled;

    public AnalyticsManager? analytics;
    public GameManager? gameManager;

    // The hold a blocking step keeps on the movement lock. It belongs to the lesson, not to a run, so a restart in
    // the middle of a step keeps it; it ends with this component.
    private MovementHold? stepHold;
    private RoundEndedSignal? roundEnded;
    private EnemyKilledSignal? enemyKilled;

    public TutorialStep step => steps[currentStep];

    protected override void OnEnable()
    {
        // A scene without a script has nothing to teach, whatever the setting says.
        enabled = GameSettings.Find().GetInt(SettingKey, 1) == 1 && steps.Count > 0;
        ServiceLocator.Register<TutorialManager>().AsLocal().ToConstant(this);
    }

    protected override void Start()
    {
        roundEnded = World.Service<RoundEndedSignal>();
        roundEnded.AddListener(OnRoundEnded);
        enemyKilled = World.Service<EnemyKilledSignal>();
        enemyKilled.AddListener(OnKillEnemy);
        gameManager = World.Service<GameManager>();
        analytics = World.Service<AnalyticsManager>();
        if (enabled) StartTutorial();
    }

    protected override void OnDestroy()
    {
        roundEnded?.RemoveListener(OnRoundEnded);
        enemyKilled?.RemoveListener(OnKillEnemy);
    }

    public bool IsEnabled() => enabled;

    bool ILessonCards.Dealing => enabled;

    public void StartTutorial()
    {
        enabled = true;
        Analytics.EventTutorialStart();
        // A replay abandons the step in progress: the lock it holds goes with it.
        ReleaseLock();
        currentStep = -1;
        currentCard = 0;
        NextStep();
    }

    public void NextStep()
    {
        if (currentStep >= 0)
        {
            Analytics.EventTutorialStep(currentStep);
            if (currentStep < steps.Count && step.blockMovement) ReleaseLock();
        }

        currentStep += 1;
        if (currentStep >= steps.Count)
        {
            CompleteTutorial();
            return;
        }

        var next = step;
        SetupPopup(next);
        SetupOverlay(next);
        if (next.blockMovement)
        {
            stepHold = Game.moves.Hold("lesson step", Time);
        }
    }

    /// <summary>The player's way out of the lesson: it counts as done and a normal run starts.</summary>
    public void SkipTutorial()
    {
        if (!enabled) return;
        Log.Info("[tutorial] skipped");
        ReleaseLock();
        CompleteTutorial();
    }

    public void CompleteTutorial()
    {
        Analytics.EventTutorialComplete();
        enabled = false;
        var settings = GameSettings.Find();
        settings.SetInt(SettingKey, 0);
        if (!settings.Save()) Log.Warning("The finished tutorial could not be saved; it will be offered again next time");
        overlayContainer?.SceneObject.SetActive(false);
        popupContainer?.SceneObject.SetActive(false);
        Game.Restart();
    }

    /// <summary>The next scripted card. A player who wanders past the script gets the deck's cards instead of a fault.</summary>
    public DeckItem NextCard()
    {
        if (currentCard >= cards.Count)
        {
            Log.Warning($"The tutorial's {cards.Count} cards are all dealt; drawing from the deck");
            return Game.gameState!.campaign.NextCard(null, false);
        }

        var item = new DeckItem(cards[currentCard]);
        currentCard += 1;
        return item;
    }

    public void OnRoundEnded()
    {
        if (enabled && StepIs(TutorialCompletitionTrigger.TurnSignal)) NextStep();
    }

    public void OnKillEnemy(CardObject card)
    {
        if (enabled && StepIs(TutorialCompletitionTrigger.KillEnemySignal)) NextStep();
    }

    /// <summary>The player pressed the lesson's continue control while the lesson ran (raised before the step moves on).</summary>
    public event Action? Continued;

    public void OnContinueClick()
    {
        if (!enabled) return;
        Continued?.Invoke();
        NextStep();
    }

    /// <summary>
    /// The world box around the first sprite of each object, projected through the camera onto the reference
    /// canvas. No sprite at all leaves the box empty at the world origin.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) HoleOf(IEnumerable<SceneObject> objects, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        foreach (var obj in objects)
        {
            var sprite = obj?.GetComponentInChildren<SpriteRenderer>();
            if (sprite is null) continue;
            var scale = sprite.SceneObject.LossyScale;
            var half = new Vector2(MathF.Abs(sprite.Size.X * scale.X), MathF.Abs(sprite.Size.Y * scale.Y)) / 2f;
            var centre = new Vector2(sprite.SceneObject.Position.X, sprite.SceneObject.Position.Y);
            if (max.X - min.X == 0f)
            {
                min = centre - half;
                max = centre + half;
            }
            else
            {
                min = Vector2.Min(min, centre - half);
                max = Vector2.Max(max, centre + half);
            }
        }

        if (camera is null) return (Vector2.Zero, Vector2.Zero);
        var canvas = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        return (camera.WorldToViewportPoint(new Vector3(min, 0f)) * canvas, camera.WorldToViewportPoint(new Vector3(max, 0f)) * canvas);
    }

    private AnalyticsManager Analytics => analytics ??= World.Service<AnalyticsManager>();

    private GameManager Game => gameManager ??= World.Service<GameManager>();

    private bool StepIs(TutorialCompletitionTrigger trigger) => currentStep >= 0 && currentStep < steps.Count && step.trigger == trigger;

    private void ReleaseLock()
    {
        stepHold?.Release();
        stepHold = null;
    }

    private void SetupPopup(TutorialStep next)
    {
        popupContainer?.SceneObject.SetActive(next.showPopup);
        if (popupText is not null) popupText.Text = next.popupText;
        popupContinue?.SetActive(next.trigger == TutorialCompletitionTrigger.Continue);
        if (next.showPopup) World.Speech.Speak(next.popupText, SpeechPriority.Interrupt);
    }

    private void SetupOverlay(TutorialStep next)
    {
        if (overlayContainer is null) return;
        overlayContainer.SceneObject.SetActive(next.showOverlay);
        if (!next.showOverlay) return;
        var (min, max) = HoleOf(next.overlayObjects, Camera.Main(World));
        var (x0, y0, x1, y1) = (min.X, min.Y, max.X, max.Y);
        const float w = Screen.ReferenceWidth;
        const float h = Screen.ReferenceHeight;
        if (overlayTop is not null) overlayTop.SizeDelta = new Vector2(x1 - w, -y1);
        if (overlayLeft is not null) overlayLeft.SizeDelta = new Vector2(x0 - w, y1 - h);
        if (overlayBottom is not null) overlayBottom.SizeDelta = new Vector2(-x0, y0 - h);
        if (overlayRight is not null) overlayRight.SizeDelta = new Vector2(-x1, -y0);
    }
}
