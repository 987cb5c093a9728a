using Engine.Animation;

namespace Engine.Timing;

/// <summary>
/// A second owner of everything its world schedules or starts playing while the trial is open: a headless
/// look-ahead tries moves, then <see cref="Undo"/> cancels the calls and kills the tweens those tries left behind.
/// The work keeps its first owner too; disposing the trial only stops it recording.
/// </summary>
public sealed class TimeTrial : IDisposable
{
    private readonly Scheduler scheduler;
    private readonly TweenRunner runner;
    private readonly TimeScope scope;
    private bool disposed;

    internal TimeTrial(Scheduler scheduler, TweenRunner runner)
    {
        this.scheduler = scheduler;
        this.runner = runner;
        scope = new TimeScope(scheduler, runner, "trial");
        scheduler.Record(scope);
        runner.Record(scope);
    }

    /// <summary>Calls made since the trial opened that are still waiting.</summary>
    public int PendingCalls => scope.PendingCalls;

    /// <summary>Cancels every call and kills every tween started since the trial opened (or since the last undo); it keeps recording.</summary>
    public void Undo() => scope.CancelAll();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        scheduler.StopRecording(scope);
        runner.StopRecording(scope);
    }
}
