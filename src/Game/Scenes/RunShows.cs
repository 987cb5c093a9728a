using System.Numerics;
using Engine.Effects;
using Engine.Graphics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Cards;
using Ninefold.Services;
using Ninefold.UI;
using Ninefold.UI.Stage;
using Tamsk;

namespace Ninefold.Scenes;

/// <summary>
/// What the game scene plays around a run: the music and the analytics of each deal, the deck's opening lines and
/// banner, a sound for every dealt card landing, the level-up show, the win and loss sequences with their popups,
/// and the advertising set-up. It sits beside the session's <see cref="GameManager"/>, listens to its events and
/// reads its authored clips and templates; the session never calls it.
/// </summary>
public sealed class RunShows : Component
{
    /// <summary>The deck banner's slides, replayed as a deck starts.</summary>
    public readonly List<Slide> levelUpSlides = [];

    public DialogManager? dialogManager;

    // Cosmetic positions stay off the run's generator so that a seeded run is not disturbed by effects.
    private readonly GameRandom cosmeticRandom = new(2_147_483);

    private GameManager? game;

    private GameManager Game => game ??= SceneObject.GetComponent<GameManager>() ?? throw new InvalidOperationException("The run's shows sit beside no game manager");

    /// <summary>Adds the shows to the session's object and starts listening to its deals.</summary>
    public static RunShows Add(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var shows = game.SceneObject.AddComponent<RunShows>();
        shows.game = game;
        game.DealStarting += shows.OnDealStarting;
        game.CardLanding += shows.OnCardLanding;
        return shows;
    }

    protected override void Start()
    {
        dialogManager = World.Service<DialogManager>();
        SetupAds();
    }

    protected override void OnDestroy()
    {
        if (game is null) return;
        game.DealStarting -= OnDealStarting;
        game.CardLanding -= OnCardLanding;
    }

    public void SetupAds() => World.Service<AdsManager>().Initialize();

    private void OnDealStarting(bool resumed)
    {
        var game = Game;
        var audio = World.Service<AudioManager>();
        audio.StopLoops();
        audio.Play(game.gameAudio);
        var analytics = World.Service<AnalyticsManager>();
        analytics.EventStartGame();
        analytics.EventStartDeck();
        if (World.Service<TutorialManager>().enabled) return;
        // A resumed run has had its deck's opening lines already.
        if (!resumed) World.Service<DialogManager>().Play(game.gameState!.campaign.deck.dialogs);
        // The first deck is named as it starts, as every later one is by its level-up.
        PlaySlides();
    }

    private void OnCardLanding(CardObject card, Coord cell) => World.Service<AudioManager>().Play(Game.spawnAudio);

    public void DoWin()
    {
        var game = Game;
        // The last deck's lines would otherwise stay under the win popup, and a banner still crossing over the board.
        dialogManager?.Hide();
        foreach (var slide in levelUpSlides) slide.Reset();
        game.moves.Hold("run won", game.RunTime);
        var audio = World.Service<AudioManager>();
        audio.StopLoops();
        audio.Play(game.winAudio);
        if (game.winEffect is not null)
        {
            PlayWinEffect();
            game.RunTime.After(0.25f, PlayWinEffect);
            game.RunTime.After(0.75f, PlayWinEffect);
            game.RunTime.After(1.5f, PlayWinEffect);
        }
        HideCards(game.winItemDelay);
        EndOfRun(game.winItemDelay * 18f, game.tempWinPopup);
    }

    public void DoLose()
    {
        var game = Game;
        dialogManager?.Hide();
        // Held until the next run: whatever else is released meanwhile, taps stay refused.
        game.moves.Hold("run lost", game.RunTime);
        World.Service<AdsManager>().Load();
        var audio = World.Service<AudioManager>();
        audio.StopLoops();
        audio.Play(game.loseAudio);
        HideCards(game.loseItemDelay);
        EndOfRun(game.loseItemDelay * 18f, game.tempLosePopup);
    }

    public void PlayWinEffect()
    {
        var game = Game;
        var camera = Camera.Main(World);
        if (game.winEffect is null || camera is null) return;
        var size = camera.ViewSize;
        var centre = camera.SceneObject.Position;
        var a = Math.Min(size.X, size.Y) / 10f;
        var left = centre.X - (size.X / 2f);
        var bottom = centre.Y - (size.Y / 2f);
        var px = cosmeticRandom.Range(left + a, left + size.X - a);
        var py = cosmeticRandom.Range(bottom + a, bottom + size.Y - a);
        PlayPooledEffect(game.winEffect, new Vector3(px, py, 0f));
        World.Service<AudioManager>().Play(game.winEffectAudio);
    }

    public void PlayLevelUp()
    {
        var game = Game;
        // The last deck's level-up wins the run: no deck follows to be named over the board being cleared.
        var campaign = game.gameState!.campaign;
        if (campaign.currentDeck < (campaign.campaign?.decks.Length ?? 0) - 1) PlaySlides();
        World.Service<AudioManager>().Play(game.levelUpAudio);
        if (game.levelUpEffect is not null) PlayPooledEffect(game.levelUpEffect, Vector3.Zero);
    }

    /// <summary>Replays the level-up slides (the banner naming the deck that starts).</summary>
    public void PlaySlides()
    {
        foreach (var slide in levelUpSlides)
        {
            slide.Reset();
            slide.Play();
        }
    }

    private void HideCards(float step)
    {
        var game = Game;
        var state = game.gameState!;
        var board = state.board;
        var hero = state.hero;
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                var card = board.GetCardAt(x, y);
                if (card is null) continue;
                var delay = card == hero ? step * 15f : step * ((3 * x) + y + 1);
                game.RunTime.After(delay, () => card.animator.Die());
            }
    }

    private void EndOfRun(float delay, SceneObject? popup)
    {
        Game.RunTime.After(delay, () =>
        {
            if (popup is not null) World.Service<PopupManager>().OpenPopup(popup);
            else Log.Warning("The run has ended but the scene has no end-of-run popup");
        });
    }

    private static void PlayPooledEffect(ObjectTemplate template, Vector3 position)
    {
        var instance = Pools.Get(template);
        instance.Position = position;
        instance.Rotation = Vector3.Zero;
        instance.SetActive(true);
        var particles = instance.GetComponent<ParticleEffect>();
        particles?.Play();
        // The instance owns its own clean-up, so it goes back to its pool even if the run ends meanwhile.
        instance.Time.After(particles?.Duration ?? 0f, () =>
        {
            particles?.Stop();
            instance.SetActive(false);
            Pools.Add(template, instance);
        });
    }
}
