using System.Diagnostics;
using System.Globalization;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Timing;
using Ninefold.Board;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Content;
using Ninefold.Services.Platform;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.Runs;

/// <summary>
/// Keeps the runs of the game scene: gives each run its seed, records its inputs, saves it after every move and
/// at quit, resumes a saved run at start, writes its replay file, counts statistics and tells crash reports
/// which replay and state hash they belong to. It listens to the game manager; the play rules know nothing of it.
/// </summary>
public sealed class RunKeeper : Component, IDisposable
{
    /// <summary>Names of the crash-report context values it keeps current.</summary>
    public const string ReplayContextKey = "replay";
    public const string HashContextKey = "stateHash";

    public GameContent? content;

    /// <summary>The resume choice; opened when a saved run has been put back on the board.</summary>
    public SceneObject? resumePopup;
    public Engine.UI.UiText? resumeText;

    /// <summary>Where the player is told of a saved run set aside or a save that failed; none in bare headless play.</summary>
    public RunNotice? notice;

    public const string DamagedSaveNotice = "Your saved run could not be read; a new run starts.";
    public const string FailedSaveNotice = "The run could not be saved; it is tried again next move.";
    public const string ResumeIntro = "Your last run is on the board.";

    /// <summary>The resume choice's first line; it says what the seed asked for would do to the saved run.</summary>
    public Engine.UI.UiText? resumeIntro;

    /// <summary>The label of the resume choice's second button: "New run", or the seed asked for.</summary>
    public Engine.UI.UiText? newRunLabel;

    private readonly List<ReplayInput> inputs = [];
    private RunRecordSettings settings = new();
    private GameManager? manager;
    private GameStateManager? state;
    private TutorialManager? tutorial;
    private EnemyKilledSignal? enemyKilled;
    private SaveWriter? saver;
    private ReplayWriter? replay;
    private GamePlatform? platform;
    private RunTally? tally;
    private SavedRun? toResume;
    private ReplayInput? pendingInput;
    // The run scope (the game manager's RunTime) of the move being played: a restart ends it and makes another,
    // so a move that finishes after one is seen to belong to a run that is over.
    private TimeScope? pendingRun;
    private bool dealt;
    private bool ended = true;
    private bool resumed;
    private bool quit;
    private double runStart;
    private double inputOffset;
    private string? resumedHash;
    // The seed the next fresh run takes, used once: the app's --seed. Over a saved run it waits for the answer.
    private int? seedToPlay;
    private float newRunFont;
    private long playedBefore;
    private int journaled;
    private bool freshJournal = true;
    private bool failureShown;

    /// <summary>The running run's seed.</summary>
    public int Seed { get; private set; }

    /// <summary>The running run is the lesson: it is recorded and replayed but never saved or counted.</summary>
    public bool Lesson { get; private set; }

    public bool Dealt => dealt;

    public IReadOnlyList<ReplayInput> Inputs => inputs;

    public string? ReplayPath => replay?.FilePath;

    public RunStatistics Statistics => tally?.Statistics ?? new RunStatistics();

    /// <summary>The seed the resume choice offers in place of a fresh one (asked for at start), or null.</summary>
    public int? OfferedSeed => resumed ? seedToPlay : null;

    /// <summary>Time the last save took on the main thread (capture, hash, encoding) and its size in bytes.</summary>
    public TimeSpan LastSaveTime { get; private set; }

    /// <summary>Bytes the latest save wrote to disk (the journal's new lines and the saved-run file).</summary>
    public int LastSaveBytes => saver?.LastBytes ?? 0;

    /// <summary>Saves that could not be written in this scene.</summary>
    public int SaveFailures => saver?.Failures ?? 0;

    /// <summary>How long the latest write of the saved run to disk took, once pending writes are done.</summary>
    public TimeSpan LastWriteTime()
    {
        saver?.Flush();
        return saver?.LastWriteTime ?? TimeSpan.Zero;
    }

    /// <summary>Every replay line as it is made, whether or not a file is written (replays compare against them).</summary>
    public event Action<ReplayLine>? LineRecorded;

    protected override void OnEnable() => ServiceLocator.Register<RunKeeper>().AsLocal().ToConstant(this);

    protected override void Start()
    {
        settings = RunRecordSettings.Find();
        manager = ServiceLocator.Get<GameManager>();
        state = ServiceLocator.Get<GameStateManager>();
        tutorial = ServiceLocator.Get<TutorialManager>();
        enemyKilled = ServiceLocator.Get<EnemyKilledSignal>();
        enemyKilled.AddListener(OnEnemyKilled);
        manager.RunStarting += OnRunStarting;
        manager.RunDealt += OnRunDealt;
        manager.RunEnding += OnRunEnding;
        manager.MoveStarting += OnMoveStarting;
        manager.MovePlayed += OnMovePlayed;
        tutorial.Continued += OnContinued;
        tally = new RunTally(settings.StatisticsPath, settings.UtcNow());
        seedToPlay = settings.FirstSeed;
        if (settings.SavedRunPath is { } path)
        {
            saver = new SaveWriter(path, settings.BackgroundSave);
            if (settings.Resume)
            {
                toResume = SavedRunStore.FindResumable(path, settings.ContentHash, content!.campaign, Template, settings.UtcNow(),
                    run => RunRestore.TryCards(manager, run.State, Template), content.scene.tempHero.Name, out var refused);
                if (refused is not null) notice?.Show(DamagedSaveNotice);
                // The journal of the run being resumed goes once the next save has written a journal of its own.
                if (toResume?.Journal is { } journal) saver.Supersede(InputJournal.PathOf(path, journal));
            }
            // A seed asked for over a saved run without a move loses nothing: the seeded run simply starts. Over one
            // with moves, the saved run comes back and its resume choice offers the seeded run instead of a fresh one.
            if (toResume is { Inputs.Count: 0 } && seedToPlay is not null) toResume = null;
        }
    }

    protected override void OnDestroy()
    {
        // The scene's cards may already be gone here, so nothing is captured: only the counts and files are closed.
        if (!quit && state is not null)
        {
            quit = true;
            // Saves still on the worker may write the statistics too: they go first, so the newest counts win.
            saver?.Flush();
            tally?.Played(Elapsed());
            tally?.Save(keepKills: !Lesson);
        }
        enemyKilled?.RemoveListener(OnEnemyKilled);
        if (manager is not null)
        {
            manager.RunStarting -= OnRunStarting;
            manager.RunDealt -= OnRunDealt;
            manager.RunEnding -= OnRunEnding;
            manager.MoveStarting -= OnMoveStarting;
            manager.MovePlayed -= OnMovePlayed;
        }
        if (tutorial is not null) tutorial.Continued -= OnContinued;
        Dispose();
    }

    /// <summary>Waits for the saver thread and closes the files; the scene's end does this.</summary>
    public void Dispose()
    {
        saver?.Dispose();
        saver = null;
        replay?.Dispose();
        replay = null;
    }

    // A run can also end outside a move (the development buttons); it is closed the frame after.
    protected override void Update()
    {
        if (!ended && dealt && pendingInput is null && state is { gameOver: true } s) End(s.victory ? "won" : "lost");
        // A failed save is told once until a save succeeds again (the saver warns in the log the same way).
        if (saver is null) return;
        var failing = saver.LastFailed;
        if (failing && !failureShown) notice?.Show(FailedSaveNotice);
        failureShown = failing;
    }

    /// <summary>The state hash of the run as it stands.</summary>
    public string Hash() => RunStateHash.Text(RunStateHash.Of(state!, GameRandom.Shared));

    /// <summary>Saves the run in progress (unless it is over or the lesson) and closes its replay; the app calls it when the window closes.</summary>
    public void Quit()
    {
        if (quit || state is null) return;
        quit = true;
        if (!ended && dealt)
        {
            FinishPendingInput();
            var hash = Hash();
            if (!Lesson && !state.gameOver && saver is not null)
            {
                // A save that fails here is tried once more; the log says which way it went.
                Save();
                saver.Flush();
                if (saver.LastFailed)
                {
                    Save();
                    saver.Flush();
                }
                if (saver.LastFailed) Log.Warning($"[runs] the run could not be saved at quit (seed {Seed}, hash {hash}); the saved run on disk is an older one, or none");
                else Log.Info($"[runs] run saved at quit: seed {Seed}, hash {hash}");
            }
            Emit(new ReplayLine { Type = ReplayLine.End, Reason = "quit", Hash = hash });
            ended = true;
        }
        saver?.Flush();
        tally?.Played(Elapsed());
        tally?.Save(keepKills: !Lesson);
        replay?.Dispose();
        replay = null;
    }

    /// <summary>The player kept the resumed run: a seed asked for at start is let go.</summary>
    public void KeepSavedRun() => seedToPlay = null;

    /// <summary>
    /// The player chose a new run over the resumed one: the saved run is dropped and a fresh one dealt, on the seed
    /// asked for at start if there was one.
    /// </summary>
    public void NewRun()
    {
        saver?.Delete();
        manager!.Restart();
    }

    public ObjectTemplate? Template(string name)
    {
        if (content is null) return null;
        if (content.cards.TryGetValue(name, out var card)) return card;
        return content.effects.TryGetValue(name, out var effect) ? effect : null;
    }

    private void OnRunStarting()
    {
        dealt = false;
        ended = false;
        quit = false;
        pendingInput = null;
        inputs.Clear();
        journaled = 0;
        freshJournal = true;
        Lesson = tutorial?.enabled ?? false;
        tally?.Begin(countKills: !Lesson);
        var saved = Lesson ? null : toResume;
        toResume = null;
        resumed = saved is not null;
        if (saved is not null)
        {
            Seed = saved.Seed;
            state!.seed = saved.Seed;
            resumedHash = saved.Hash;
            inputs.AddRange(saved.Inputs);
            playedBefore = saved.PlayedMs;
            manager!.resumeFrom = saved.State;
            manager.resumeTemplates = Template;
        }
        else
        {
            // The game manager gave the run its seed; the app's --seed (or a replay's) decides the first fresh one.
            if (seedToPlay is { } first)
            {
                seedToPlay = null;
                if (first != state!.seed)
                {
                    state.seed = first;
                    GameRandom.Shared.Seed(first);
                }
            }
            Seed = state!.seed;
            playedBefore = 0;
        }
        runStart = World.Clock.TimeAsDouble;
        // A resumed run's inputs go on counting from its last one, so a window replay keeps their pace.
        inputOffset = inputs.Count > 0 ? inputs[^1].T : 0;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[runs] run start: seed {Seed}{(Lesson ? " (lesson)" : string.Empty)}{(resumed ? " (resuming)" : string.Empty)}"));
        replay?.Dispose();
        replay = settings.ReplayDirectory is { } folder ? ReplayWriter.Create(folder, settings.UtcNow(), Seed, settings.KeepReplays) : null;
        Platform.CrashReports.SetContext(ReplayContextKey, replay?.FilePath);
        Emit(new ReplayLine { Type = ReplayLine.Start, Format = ReplayFile.CurrentFormat, Content = settings.ContentHash, Seed = Seed, Lesson = Lesson });
        foreach (var input in inputs) Emit(new ReplayLine { Type = ReplayLine.Input, Move = input });
    }

    private void OnRunDealt()
    {
        dealt = true;
        var hash = Hash();
        Platform.CrashReports.SetContext(HashContextKey, hash);
        if (!resumed)
        {
            Emit(new ReplayLine { Type = ReplayLine.Dealt, Hash = hash });
            return;
        }
        var s = state!;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[runs] run resumed: seed {Seed}, deck {s.campaign.currentDeck + 1}, round {s.round}, coins {s.coins}, {inputs.Count} inputs, hash {hash}"));
        if (resumedHash != hash) Log.Warning($"[runs] the resumed run's hash {hash} differs from the saved {resumedHash}");
        // The counters and goal texts follow these signals; the board itself was dealt as saved.
        ServiceLocator.Get<CoinsChangedSignal>().Invoke(0);
        ServiceLocator.Get<RoundEndedSignal>().Invoke();
        if (resumePopup is not null)
        {
            if (resumeText is not null)
                resumeText.Text = string.Create(CultureInfo.InvariantCulture, $"Deck {s.campaign.currentDeck + 1}, round {s.round}, {s.coins} coins\nSeed {Seed}");
            if (newRunLabel is not null) ShowNewRunLabel(newRunLabel);
            if (resumeIntro is not null)
                resumeIntro.Text = OfferedSeed is { } asked
                    ? string.Create(CultureInfo.InvariantCulture, $"{ResumeIntro} Playing seed {asked} instead ends it.")
                    : ResumeIntro;
            ServiceLocator.Get<PopupManager>().OpenPopup(resumePopup);
        }
    }

    // "Play seed N" when a seed was asked for, shrunk to stay on the button's face for a long seed.
    private void ShowNewRunLabel(Engine.UI.UiText label)
    {
        if (newRunFont == 0f) newRunFont = label.FontSize;
        var text = OfferedSeed is { } asked ? string.Create(CultureInfo.InvariantCulture, $"Play seed {asked}") : "New run";
        label.Text = text;
        var width = label.SceneObject.GetComponent<Engine.UI.UiRect>()?.SizeDelta.X ?? float.MaxValue;
        label.FontSize = UiKit.FitFont(text, newRunFont, width);
    }

    private void OnRunEnding()
    {
        if (ended || !dealt) return;
        FinishPendingInput();
        End("abandoned");
    }

    private void OnMoveStarting(Coord cell)
    {
        if (!dealt || ended || !Keeping) return;
        pendingInput = new ReplayInput { T = inputOffset + Elapsed(), Kind = ReplayInput.Cell, X = cell.x, Y = cell.y };
        pendingRun = manager!.RunTime;
        inputs.Add(pendingInput);
    }

    private void OnContinued()
    {
        if (!dealt || ended || !Keeping) return;
        // Going on to the next step changes nothing the hash covers; a step that ends the lesson ends the run too.
        var input = new ReplayInput { T = inputOffset + Elapsed(), Kind = ReplayInput.Continue, Hash = Hash() };
        inputs.Add(input);
        Emit(new ReplayLine { Type = ReplayLine.Input, Move = input });
    }

    private void OnMovePlayed(Coord cell, bool accepted)
    {
        if (pendingInput is null || pendingRun is not { IsEnded: false } || !ReferenceEquals(pendingRun, manager!.RunTime))
        {
            pendingInput = null;
            return;
        }
        FinishPendingInput();
        var s = state!;
        if (s.gameOver) End(s.victory ? "won" : "lost");
        else if (accepted && !Lesson) Save();
    }

    private void FinishPendingInput()
    {
        if (pendingInput is not { } input) return;
        pendingInput = null;
        input.Hash = Hash();
        Platform.CrashReports.SetContext(HashContextKey, input.Hash);
        if (Recording) Emit(new ReplayLine { Type = ReplayLine.Input, Move = input });
    }

    private void End(string reason)
    {
        ended = true;
        var s = state!;
        Emit(new ReplayLine { Type = ReplayLine.End, Reason = reason, Hash = Hash() });
        replay?.Dispose();
        replay = null;
        tally?.Played(Elapsed());
        if (!Lesson)
        {
            saver?.Delete();
            // A won run has stepped past its last deck; the deck it reached is the last one then.
            var decks = content?.campaign.decks.Length ?? 1;
            if (reason != "abandoned" || inputs.Count > 0) tally?.Finished(reason == "won", Math.Min(s.campaign.currentDeck + 1, decks), s.coins);
        }
        tally?.Save(keepKills: !Lesson);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[runs] run {reason}: seed {Seed}, {inputs.Count} inputs"));
    }

    private void Save()
    {
        if (saver is null) return;
        var clock = Stopwatch.StartNew();
        var snapshot = RunCapture.Of(state!, GameRandom.Shared);
        var run = new SavedRun
        {
            Content = settings.ContentHash,
            Seed = Seed,
            Hash = RunStateHash.Text(RunStateHash.Of(snapshot)),
            PlayedMs = Saturating.Add(playedBefore, (long)(Elapsed() * 1000.0)),
            Replay = replay?.FilePath,
            State = snapshot,
        };
        // Only the inputs since the last save go to the journal (all of them when it begins again), so a save
        // costs the same however long the run; kills counted since then go in the same write, just before it.
        var from = freshJournal ? 0 : journaled;
        var lines = InputLines.Of(inputs, from);
        var statistics = tally is { Changed: true } ? tally.TakeChanges() : null;
        saver.Write(run, lines, inputs.Count - from, freshJournal, statistics, settings.StatisticsPath);
        freshJournal = false;
        journaled = inputs.Count;
        LastSaveTime = clock.Elapsed;
    }

    private GamePlatform Platform => platform ??= GamePlatform.Find();

    private double Elapsed() => World.Clock.TimeAsDouble - runStart;

    private void OnEnemyKilled(CardObject card)
    {
        if (card.template is { } template) tally?.Killed(template.Name);
    }

    private void Emit(ReplayLine line)
    {
        replay?.Add(line);
        LineRecorded?.Invoke(line);
    }

    // Lines are only made when someone reads them: a file, or a replay comparing against them.
    private bool Recording => replay is not null || LineRecorded is not null;

    // Inputs are only kept when a saved run, a replay file or a listener needs them (not in bare headless play).
    private bool Keeping => saver is not null || Recording;
}
