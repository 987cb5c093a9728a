using Engine.Scenes;
using Ninefold.Board;
using Ninefold.Content;
using Ninefold.Framework;
using Ninefold.Scenes;
using Ninefold.Services;
using Ninefold.UI;
using Tamsk;

namespace Ninefold.Runs;

/// <summary>
/// Plays a replay headless in a world of its own, as fast as the game allows, and compares the state hash after
/// every input and at the end with the recorded ones. Uses the framework's statics: one at a time per process.
/// </summary>
public static class ReplayVerifier
{
    public const float Frame = 1f / 30f;

    /// <summary>Game time allowed for the next input to become possible before the replay counts as stuck.</summary>
    public const float PatienceSeconds = 120f;

    public static ReplayVerdict Verify(ReplayFile file, GameContent content, string contentHash)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(content);
        if (file.Content != contentHash) return new ReplayVerdict(ReplayOutcome.ContentDiffers, file.Content, contentHash);
        var world = new World();
        try
        {
            return Play(world, file, content, contentHash);
        }
        finally
        {
            Bootstrap.ResetState();
        }
    }

    private static ReplayVerdict Play(World world, ReplayFile file, GameContent content, string contentHash)
    {
        Bootstrap.Install(world, GameBootstrapTable.Create());
        world.Scenes.AddStartupHook(() =>
        {
            GameSettings.Find().SetInt(TutorialManager.SettingKey, file.Lesson ? 1 : 0);
            ServiceLocator.Register<RunRecordSettings>().ToConstant(new RunRecordSettings { FirstSeed = file.Seed, Resume = false, ContentHash = contentHash });
        });
        world.Scenes.Register(GameSceneBuilder.Describe(content, file.Seed));
        world.Scenes.LoadScene(GameSceneBuilder.SceneName);
        world.Step(Frame);

        var keeper = ServiceLocator.Get<RunKeeper>();
        var lines = new List<ReplayLine>();
        var runs = 0;
        keeper.LineRecorded += line =>
        {
            if (line.Type == ReplayLine.Start) runs++;
            if (runs == 1) lines.Add(line);
        };
        var cursor = new ReplayCursor(file);
        var inputsSeen = 0;
        if (cursor.Done)
        {
            // No input to wait for: the run's state is its deal, which is only there once the cards have landed.
            if (!WaitUntil(world, () => keeper.Dealt))
                return new ReplayVerdict(ReplayOutcome.Differs, file.FinalHash, keeper.Hash(), null, "the game never dealt the board");
            var manager = ServiceLocator.Get<GameManager>();
            WaitUntil(world, () => manager.lockCounter == 0 || manager.gameState!.gameOver);
        }
        while (!cursor.Done)
        {
            if (!WaitUntil(world, cursor.Ready))
                return new ReplayVerdict(ReplayOutcome.Differs, file.FinalHash, keeper.Hash(), cursor.Next, "the game never became ready for this input");
            var index = cursor.Next;
            var expected = file.Inputs[index].Hash;
            var given = cursor.Give();
            var recorded = lines.Where(l => l.Type == ReplayLine.Input).Skip(inputsSeen).FirstOrDefault();
            // Every recorded input reached the game; one that does not now has met another board.
            if (!given || recorded is null)
                return new ReplayVerdict(ReplayOutcome.Differs, expected, keeper.Hash(), index, "the game did not take this input as recorded");
            inputsSeen++;
            if (recorded.Move?.Hash is { } actual && expected is not null && actual != expected)
                return new ReplayVerdict(ReplayOutcome.Differs, expected, actual, index, "the state after this input differs");
            world.Step(Frame);
        }
        // The run's own end line when it ended here too (won, lost, or left when the lesson finished), else its state now.
        var final = lines.FirstOrDefault(l => l.Type == ReplayLine.End)?.Hash ?? keeper.Hash();
        var verdict = final == file.FinalHash ? ReplayOutcome.Match : ReplayOutcome.Differs;
        return new ReplayVerdict(verdict, file.FinalHash, final);
    }

    private static bool WaitUntil(World world, Func<bool> ready)
    {
        for (var t = 0f; t < PatienceSeconds; t += Frame)
        {
            if (ready()) return true;
            world.Step(Frame);
        }
        return ready();
    }
}
