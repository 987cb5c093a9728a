/*
 * Answers configuration lookups from three layers: values activated from a server, then the
 * defaults, then an empty value. A fetch downloads and parses an answer in the background but only
 * parks the result; lookups change when Activate swaps it in, so the caller decides the moment.
 * The usual order is therefore SetDefaults, FetchAsync, Activate, GetValue, and the defaults
 * should come before the fetch because they decide which types the parser accepts. One lock guards
 * the layers and the fetch status, and it is not held during network or parsing work.
 */
using System.Runtime.CompilerServices;
using Engine.Logging;

namespace Ninefold.Services.Platform;

/// <summary>
/// Remote configuration served from the handed-over defaults, with overrides fetched from an HTTP endpoint when one
/// is configured (none by default). Fetches run off the main thread with a time-out for the headers and another for the body; a failed or malformed answer
/// leaves the current values as they were.
/// </summary>
public sealed class LocalRemoteConfigClient : IRemoteConfigClient, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly Uri? endpoint;
    private readonly Lock gate = new();
    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, object> active = new(StringComparer.Ordinal);
    /// <summary>
    /// The last successful answer not yet activated; null when there is nothing new to take over.
    /// </summary>
    private Dictionary<string, object>? fetched;
    /// <summary>
    /// Set on success only, so a failed fetch does not throttle the next attempt. The minimum value
    /// lets the first fetch through.
    /// </summary>
    private DateTime lastFetchUtc = DateTime.MinValue;
    private FetchStatus lastFetchStatus;
    /// <summary>
    /// Non-null exactly when an endpoint is set, which FetchNow relies on.
    /// </summary>
    private readonly HttpClient? http;
    private readonly TimeSpan timeout;

    public LocalRemoteConfigClient(Uri? endpoint = null, TimeSpan? timeout = null)
    {
        if (endpoint is not null && endpoint.Scheme is not ("http" or "https"))
            throw new ArgumentException($"The remote-configuration endpoint must be http or https, not '{endpoint.Scheme}'", nameof(endpoint));
        this.endpoint = endpoint;
        // The same span bounds the wait for the headers and, separately, the reading of the body after them.
        this.timeout = timeout ?? DefaultTimeout;
        if (endpoint is not null) http = NewClient(this.timeout);
    }

    // Apart from the constructor so that a game with no server (the default) never loads the HTTP library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static HttpClient NewClient(TimeSpan timeout) => new() { Timeout = timeout };

    public FetchStatus LastFetchStatus
    {
        get
        {
            lock (gate)
                return lastFetchStatus;
        }
    }

    public void SetDefaults(IEnumerable<KeyValuePair<string, object>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        lock (gate)
        {
            defaults.Clear();
            foreach (var (key, value) in values)
            {
                ArgumentNullException.ThrowIfNull(value);
                // Whole numbers are stored as long and fractions as double, the same types the
                // parser produces, so readers meet one type per kind whichever layer answers.
                defaults[key] = value is int i ? (long)i : value is float f ? (double)f : value;
            }
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (endpoint is null)
        {
            SetStatus(FetchStatus.NoServer);
            return Task.CompletedTask;
        }
        lock (gate)
        {
            // Zero or a negative span forces a fetch. With one hour and a success at 12:00, a call
            // at 12:30 is throttled and one at 13:00 goes out.
            if (cacheExpiration > TimeSpan.Zero && DateTime.UtcNow - lastFetchUtc < cacheExpiration)
            {
                lastFetchStatus = FetchStatus.Throttled;
                return Task.CompletedTask;
            }
        }
        // Failures that FetchNow handles still complete this task normally; the outcome has to be
        // read from LastFetchStatus.
        return Task.Run(FetchNow);
    }

    public bool Activate()
    {
        lock (gate)
        {
            if (fetched is null) return false;
            // The new set replaces the old one whole, with no merging: a key missing from the
            // latest answer falls back to its default.
            active = fetched;
            fetched = null;
            return true;
        }
    }

    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.Remote);
            if (defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.Default);
            return new ConfigValue(null, ConfigValueSource.Static);
        }
    }

    /// <summary>
    /// A request still waiting for its headers is cancelled by this, and FetchNow records that as a
    /// failure.
    /// </summary>
    public void Dispose() => http?.Dispose();

    private async Task FetchNow()
    {
        try
        {
            // Returning after the headers lets an oversized answer be refused before its body is
            // downloaded.
            using var response = await http!.GetAsync(endpoint, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Fail($"the server answered {(int)response.StatusCode}");
                return;
            }
            // An answer without a declared length gives null here, which compares as false; the
            // bounded read below then enforces the same limit.
            if (response.Content.Headers.ContentLength > RemoteConfigPayload.MaxBytes)
            {
                Fail($"the answer is larger than {RemoteConfigPayload.MaxBytes} bytes");
                return;
            }
            var body = await BoundedReply.ReadAsync(response.Content, RemoteConfigPayload.MaxBytes, timeout).ConfigureAwait(false);
            Dictionary<string, object> known;
            // Parsing works on a copy, so SetDefaults may run meanwhile without disturbing it and
            // the lock is held only briefly.
            lock (gate)
                known = new Dictionary<string, object>(defaults, StringComparer.Ordinal);
            var skipped = new List<string>();
            var values = RemoteConfigPayload.Parse(body, known, out var error, skipped);
            if (values is null)
            {
                Fail(error);
                return;
            }
            if (skipped.Count > 0) Log.Warning($"Remote configuration: ignored values of {string.Join(", ", skipped)}");
            lock (gate)
            {
                // Replaces an earlier answer that was never activated. Values, time and status
                // change under one lock, so no reader sees a success without its values.
                fetched = values;
                lastFetchUtc = DateTime.UtcNow;
                lastFetchStatus = FetchStatus.Success;
            }
        }
        // UriFormatException and NotSupportedException come from a redirect to an address that cannot be followed.
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException or TimeoutException
            or UriFormatException or NotSupportedException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>
    /// Touches only the status: active values, a parked answer and the last success time stay as
    /// they are.
    /// </summary>
    private void Fail(string reason)
    {
        Log.Warning($"Remote configuration fetch failed: {reason}");
        SetStatus(FetchStatus.Failure);
    }

    private void SetStatus(FetchStatus status)
    {
        lock (gate)
            lastFetchStatus = status;
    }
}
