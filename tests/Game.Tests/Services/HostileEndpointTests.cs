/*
 * Points the analytics uploader and the remote-config client at a server that sends too much,
 * stalls or redirects, and checks that both give up in time and record the outcome. The uploader
 * sends after Enqueue has returned, so its Sent and Failed counts are polled through Eventually.
 * The config fetch is awaited under a WaitAsync limit, which turns a hang into a failed test.
 */
using Engine.Logging;
using Game.Tests.Fixtures;
using Ninefold.Services;
using Ninefold.Services.Platform;

namespace Game.Tests.Services;

/// <summary>Servers that answer with far too much, or send headers and then nothing.</summary>
public class HostileEndpointTests
{
    [Fact]
    public void The_uploader_reads_only_a_small_part_of_a_huge_reply()
    {
        const long Huge = 100L * 1024 * 1024;
        using var server = new HostileHttpServer(Huge, stall: false);
        using var uploader = new AnalyticsUploader(server.Url, TimeSpan.FromSeconds(5));

        uploader.Enqueue("{}");

        // Waiting for the sum ends the wait on either outcome; the next line then tells which one
        // it was.
        Assert.True(Eventually.True(() => uploader.Sent + uploader.Failed == 1, 10));
        Assert.Equal(1, uploader.Sent);
        // The client hung up early: what got through is what the socket buffers hold, not the reply.
        Thread.Sleep(300);
        // The pause gives a connection that is still open time to carry more data. A quarter of
        // the reply is 25 MiB, a bound that leaves ample room for buffering.
        Assert.True(server.Written < Huge / 4, $"the server wrote {server.Written} bytes");
    }

    [Fact]
    public async Task A_remote_config_body_that_never_comes_fails_the_fetch_in_time()
    {
        using var server = new HostileHttpServer(100, stall: true);
        using var client = new LocalRemoteConfigClient(server.Url, TimeSpan.FromMilliseconds(500));
        client.SetDefaults(ConfigManager.Defaults());

        var started = DateTime.UtcNow;
        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(5));

        // Three seconds lies between the client's own 500 ms timeout and the 5 s limit above, so
        // the client itself must have ended the wait.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(3));
        Assert.Equal(FetchStatus.Failure, client.LastFetchStatus);
        // With no fetched values, the defaults set before the fetch must still answer.
        Assert.True(client.GetValue(ConfigManager.AdsEnabled).BooleanValue);
    }

    [Fact]
    public void An_uploader_reply_that_stalls_after_its_headers_does_not_hold_the_queue()
    {
        using var server = new HostileHttpServer(100, stall: true);
        using var uploader = new AnalyticsUploader(server.Url, TimeSpan.FromMilliseconds(500));

        uploader.Enqueue("{}");
        uploader.Enqueue("{}");

        // Two stalled replies at 500 ms each take about one second, so four seconds is enough only
        // if the first one is dropped.
        Assert.True(Eventually.True(() => uploader.Failed == 2, 4));
    }

    /// <summary>
    /// The targets are two schemes other than HTTP and an address with an unclosed IPv6 bracket,
    /// which does not parse as a URL.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("gopher://127.0.0.1/x")]
    [InlineData("http://[::1")]
    public void A_redirect_to_another_scheme_fails_one_batch_and_the_uploader_keeps_sending(string target)
    {
        using var server = new HostileHttpServer(0, stall: false, redirectTo: target);
        using var capture = Log.Capture();
        using var uploader = new AnalyticsUploader(server.Url, TimeSpan.FromSeconds(2));

        uploader.Enqueue("{}");
        // The second batch is queued only after this failure, so a count of 2 proves that the
        // uploader outlived it.
        Assert.True(Eventually.True(() => uploader.Failed == 1, 5), "the first batch is counted as failed");
        uploader.Enqueue("{}");

        Assert.True(Eventually.True(() => uploader.Failed == 2, 5), "a later batch is still tried");
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Analytics upload", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://[::1")]
    public async Task A_remote_config_redirect_to_another_scheme_fails_the_fetch_with_a_log_line(string target)
    {
        using var server = new HostileHttpServer(0, stall: false, redirectTo: target);
        using var capture = Log.Capture();
        using var client = new LocalRemoteConfigClient(server.Url, TimeSpan.FromSeconds(2));
        client.SetDefaults(ConfigManager.Defaults());

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(5));

        // The awaited fetch does not throw; the failure shows only in the status and the log.
        Assert.Equal(FetchStatus.Failure, client.LastFetchStatus);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Remote configuration fetch failed", StringComparison.Ordinal));
        Assert.True(client.GetValue(ConfigManager.AdsEnabled).BooleanValue);
    }
}
