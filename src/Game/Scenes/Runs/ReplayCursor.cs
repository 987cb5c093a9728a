using Ninefold.Board;
using Ninefold.UI;
using Ninefold.UI.Tutorial;
using Tamsk;

namespace Ninefold.Runs;

/// <summary>
/// Walks a replay's inputs against a live game scene: says when the next one can be given (the board idle for a
/// tap, the lesson showing its continue control) and gives it the way the game received it.
/// </summary>
public sealed class ReplayCursor
{
    private readonly ReplayFile file;
    private readonly GameManager manager;
    private readonly TutorialManager tutorial;
    private readonly RunKeeper keeper;

    public ReplayCursor(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        this.file = file;
        manager = ServiceLocator.Get<GameManager>();
        tutorial = ServiceLocator.Get<TutorialManager>();
        keeper = ServiceLocator.Get<RunKeeper>();
    }

    /// <summary>Index of the next input to give.</summary>
    public int Next { get; private set; }

    public bool Done => Next >= file.Inputs.Count;

    public ReplayInput? Upcoming => Done ? null : file.Inputs[Next];

    public bool Ready()
    {
        if (Upcoming is not { } input || !keeper.Dealt) return false;
        if (input.Kind == ReplayInput.Continue)
            return tutorial.enabled && tutorial.currentStep >= 0 && tutorial.currentStep < tutorial.steps.Count
                && tutorial.step.trigger == TutorialCompletitionTrigger.Continue;
        var state = manager.gameState!;
        return manager.lockCounter == 0 && !state.gameOver;
    }

    /// <summary>Gives the next input the way the game received it; false when there is no card where it was given.</summary>
    public bool Give()
    {
        var input = Upcoming ?? throw new InvalidOperationException("the replay has no more inputs");
        Next++;
        if (input.Kind == ReplayInput.Continue)
        {
            tutorial.OnContinueClick();
            return true;
        }
        if (input.X is < 0 or > 2 || input.Y is < 0 or > 2) return false;
        var card = manager.gameState!.board.GetCardAt(input.X, input.Y);
        if (card is null) return false;
        manager.ProcessInput(card);
        return true;
    }
}
