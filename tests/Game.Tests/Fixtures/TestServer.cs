namespace Game.Tests.Fixtures;

/// <summary>
/// What the loopback test servers share: a loop that accepts connections and answers each on its own task, and a
/// shutdown that stops accepting, closes the listener and waits a little for the loop to end.
/// </summary>
public abstract class TestServer<TConnection> : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private Task? loop;

    /// <summary>Cancelled when the server is disposed; long answers should give up on it.</summary>
    protected CancellationToken Stopping => stop.Token;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Subclasses close their listener first (that ends a waiting accept), then call this.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        stop.Cancel();
        try
        {
            loop?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }

    /// <summary>Starts the accept loop; call once the listener listens.</summary>
    protected void Serve() => loop = Task.Run(AcceptLoop);

    protected abstract Task<TConnection> Accept(CancellationToken token);

    /// <summary>True for the exceptions a closed listener throws from <see cref="Accept"/>: the loop ends quietly.</summary>
    protected abstract bool ClosedBy(Exception e);

    protected abstract Task Answer(TConnection connection);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TConnection connection;
            try
            {
                connection = await Accept(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (ClosedBy(e))
            {
                return;
            }
            _ = Task.Run(() => Answer(connection));
        }
    }
}
