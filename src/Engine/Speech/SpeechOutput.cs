using Engine.Logging;

namespace Engine.Speech;

/// <summary>
/// The game's voice: <see cref="Speak"/> only puts the text in a bounded queue and returns; a worker thread hands
/// it to the speech service. The service is reached on the first utterance; when it does not answer, or fails
/// later (after one attempt to reach it again), one line goes to the log and the words go to a text stream
/// instead, so nothing ever waits on it and nothing is lost silently. A mirror stream, when given, gets every
/// utterance as well (that is what tests read). When the queue is full the oldest waiting text gives way.
/// </summary>
public sealed class SpeechOutput : ISpeech, IDisposable
{
    /// <summary>Utterances that may wait at once.</summary>
    public const int Capacity = 32;

    /// <summary>Makes the speech service's sink, or returns null and why it cannot.</summary>
    public delegate ISpeechSink? Connector(out string reason);

    private readonly object gate = new();
    private readonly Request[] ring = new Request[Capacity];
    private readonly Connector? connect;
    private readonly ISpeechSink? mirror;
    private readonly Func<ISpeechSink>? fallback;
    private ISpeechSink? service;
    private ISpeechSink? stream;
    private Thread? worker;
    private int head;
    private int count;
    private bool busy;
    private bool disposed;
    private bool gaveUp;
    private volatile bool enabled;

    /// <param name="connect">Reaches the speech service (null: none, the text stream only).</param>
    /// <param name="mirror">Gets every utterance too, whatever the service does.</param>
    /// <param name="fallback">The text stream used when the service is not there; not used when a mirror is given.</param>
    public SpeechOutput(Connector? connect, ISpeechSink? mirror, Func<ISpeechSink>? fallback)
    {
        this.connect = connect;
        this.mirror = mirror;
        this.fallback = fallback;
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) Clear(cancel: true);
        }
    }

    public string? LastSpoken { get; private set; }

    /// <summary>Utterances dropped because the queue was full.</summary>
    public long Dropped { get; private set; }

    /// <summary>The sink the words go to now ("speech-dispatcher", "text stream"), or null before the first utterance.</summary>
    public string? Route { get; private set; }

    public void Speak(string text, SpeechPriority priority = SpeechPriority.Queue)
    {
        if (!enabled || string.IsNullOrWhiteSpace(text)) return;
        LastSpoken = text;
        Enqueue(new Request(text, priority));
    }

    public void RepeatLast()
    {
        if (enabled && LastSpoken is { } last) Enqueue(new Request(last, SpeechPriority.Interrupt));
    }

    public void Cancel() => Clear(cancel: true);

    /// <summary>Waits until every queued utterance has been handed on; false when that takes longer than <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (count > 0 || busy)
            {
                var left = end - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            running = worker;
            Monitor.PulseAll(gate);
        }
        // A worker stuck on a dead socket is left to its timeout; the sinks are closed below either way.
        running?.Join(TimeSpan.FromSeconds(2));
        service?.Dispose();
        if (!ReferenceEquals(stream, mirror)) stream?.Dispose();
        mirror?.Dispose();
    }

    private void Clear(bool cancel)
    {
        lock (gate)
        {
            count = 0;
            head = 0;
            if (cancel && (worker is not null || busy)) Put(new Request(null, SpeechPriority.Interrupt));
            Monitor.PulseAll(gate);
        }
    }

    private void Enqueue(Request request)
    {
        lock (gate)
        {
            if (disposed) return;
            // Something new to say at once: what waited is out of date.
            if (request.Priority == SpeechPriority.Interrupt)
            {
                count = 0;
                head = 0;
            }
            Put(request);
            if (worker is null)
            {
                worker = new Thread(Run) { IsBackground = true, Name = "speech" };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    // Called under the gate.
    private void Put(Request request)
    {
        if (count == Capacity)
        {
            head = (head + 1) % Capacity;
            count--;
            Dropped++;
        }
        ring[(head + count) % Capacity] = request;
        count++;
    }

    private void Run()
    {
        while (true)
        {
            Request request;
            lock (gate)
            {
                busy = false;
                Monitor.PulseAll(gate);
                while (count == 0 && !disposed) Monitor.Wait(gate);
                if (disposed) return;
                request = ring[head];
                ring[head] = default;
                head = (head + 1) % Capacity;
                count--;
                busy = true;
            }
            try
            {
                Deliver(request);
            }
            catch (Exception e)
            {
                // The worker must outlive any fault of a sink, or the game would fall silent without a word.
                Log.Error("[speech] an utterance could not be delivered", e);
            }
        }
    }

    private void Deliver(Request request)
    {
        if (request.Text is { } text) mirror?.Say(text, request.Priority);
        else mirror?.Cancel();
        if (!gaveUp && service is null) service = Reach("");
        if (service is not null)
        {
            if (Send(service, request)) return;
            Log.Warning($"[speech] {service.Name} stopped answering; trying to reach it again");
            service.Dispose();
            service = Reach(" again");
            if (service is not null && Send(service, request)) return;
            service?.Dispose();
            service = null;
            GiveUp("it failed twice");
        }
        if (stream is not null && !ReferenceEquals(stream, mirror)) Send(stream, request);
    }

    private ISpeechSink? Reach(string again)
    {
        if (connect is null)
        {
            GiveUp("none was asked for");
            return null;
        }
        var sink = connect(out var reason);
        if (sink is null)
        {
            GiveUp(reason);
            return null;
        }
        Route = sink.Name;
        Log.Info($"[speech] speaking through {sink.Name}{again}");
        return sink;
    }

    private void GiveUp(string reason)
    {
        if (gaveUp) return;
        gaveUp = true;
        stream = mirror ?? fallback?.Invoke();
        Route = stream?.Name;
        var target = stream is null ? "nowhere" : ReferenceEquals(stream, mirror) ? "the --speak-to stream only" : stream.Name;
        Log.Warning($"[speech] no speech service answers ({reason}); the words go to {target}");
    }

    private static bool Send(ISpeechSink sink, Request request) =>
        request.Text is { } text ? sink.Say(text, request.Priority) : sink.Cancel();

    private readonly record struct Request(string? Text, SpeechPriority Priority);
}
