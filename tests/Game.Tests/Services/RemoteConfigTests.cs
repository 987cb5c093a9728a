/*
 * Checks where configuration values come from: built-in defaults until a fetched answer is
 * activated, then the server's values key by key. The first two tests go through ConfigManager
 * inside a ServicesWorld, and the others drive LocalRemoteConfigClient directly, setting the
 * defaults themselves. A LoopbackServer plays the remote side with a chosen body, status or delay.
 * A fetch reports its outcome in LastFetchStatus, and fetched values count only after activation.
 */
using Game.Tests.Fixtures;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Tamsk;

namespace Game.Tests.Services;

public class RemoteConfigTests
{
    [Fact]
    public void Before_any_fetch_the_getters_answer_the_defaults_and_initialise_the_manager_first()
    {
        var client = new LocalRemoteConfigClient();
        using var w = new ServicesWorld(new GamePlatform(remoteConfig: client));
        w.LoadFirst();
        var config = ServiceLocator.Get<ConfigManager>();
        Assert.False(config.initialized);

        // This first read is what initialises the manager, so it has to come after the check that
        // it is still uninitialised and before the fetch status is looked at.
        Assert.True(config.GetBool(ConfigManager.AdsEnabled));
        Assert.True(config.initialized);
        Assert.Equal(FetchStatus.NoServer, client.LastFetchStatus);
        Assert.True(config.GetBool(ConfigManager.AdsFirstSessionEnabled));
        Assert.Equal(60000, config.GetLong(ConfigManager.AdsFirstLoadTime));
        Assert.Equal(1800000, config.GetLong(ConfigManager.AdsFirstSessionFirstLoadTime));
        Assert.Equal(60000, config.GetLong(ConfigManager.AdsCutoffInterval));
        // The same stored default is readable through several getters: 60000 as a long or a
        // double, and the boolean true as the text "true".
        Assert.Equal(60000.0, config.GetDouble(ConfigManager.AdsCutoffInterval));
        Assert.Equal("true", config.GetString(ConfigManager.AdsEnabled));
        Assert.Equal(ConfigValueSource.Default, config.Get(ConfigManager.AdsEnabled).Source);
        // The keys are compared as a sequence, so adding, renaming or reordering a default fails
        // here.
        Assert.Equal(
            ["adsFirstSessionEnabled", "adsFirstSessionFirstLoadTime", "adsEnabled", "adsFirstLoadTime", "adsCutoffInterval"],
            ConfigManager.Defaults().Keys);
    }

    [Fact]
    public void A_server_value_replaces_the_default_once_fetched_and_activated()
    {
        using var server = new LoopbackServer("""{"adsEnabled": false, "adsCutoffInterval": 1000, "welcome": "hi"}""");
        var client = new LocalRemoteConfigClient(server.Url);
        using var w = new ServicesWorld(new GamePlatform(remoteConfig: client));
        w.LoadFirst();
        var config = ServiceLocator.Get<ConfigManager>();
        config.Initialize();
        // Initialize returns before the answer is in, so the test polls until the source turns to
        // Remote; reading the getters earlier could still give the defaults.
        Assert.True(Eventually.True(() => client.GetValue(ConfigManager.AdsEnabled).Source == ConfigValueSource.Remote));
        Assert.False(config.GetBool(ConfigManager.AdsEnabled));
        Assert.Equal(1000, config.GetLong(ConfigManager.AdsCutoffInterval));
        // A key the server left out keeps its default, while "welcome", which has no default, is
        // served all the same.
        Assert.Equal(60000, config.GetLong(ConfigManager.AdsFirstLoadTime));
        Assert.Equal("hi", config.GetString("welcome"));
        Assert.Equal(FetchStatus.Success, client.LastFetchStatus);
    }

    /// <summary>
    /// The rows are text that is not JSON, an array in place of an object, an object cut short, a
    /// good body under status 500, and a value of 70,000 characters. The last is well-formed, and a
    /// mistyped value alone would be skipped with the fetch still a success, so there it is the
    /// size that must cause the failure.
    /// </summary>
    public static TheoryData<string, int> BadAnswers => new()
    {
        { "not json at all", 200 },
        { "[1, 2, 3]", 200 },
        { """{"adsEnabled": false""", 200 },
        { """{"adsEnabled": false}""", 500 },
        { "{\"adsEnabled\": \"" + new string('x', 70_000) + "\"}", 200 },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task A_failed_or_malformed_answer_leaves_the_values_as_they_were(string body, int status)
    {
        using var server = new LoopbackServer(body, status);
        using var client = new LocalRemoteConfigClient(server.Url);
        client.SetDefaults(ConfigManager.Defaults());
        // The await completes normally even though the fetch fails, since failure is told by the
        // status and not by an exception. WaitAsync turns a hang into a test failure after 10
        // seconds.
        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(FetchStatus.Failure, client.LastFetchStatus);
        Assert.False(client.Activate());
        Assert.True(client.GetValue(ConfigManager.AdsEnabled).BooleanValue);
        Assert.Equal(ConfigValueSource.Default, client.GetValue(ConfigManager.AdsEnabled).Source);
    }

    [Fact]
    public async Task Values_of_the_wrong_type_are_skipped_and_the_rest_is_taken()
    {
        // Each key tries one conversion. "maybe" is no boolean, 1.5 is no whole number and
        // 99999999999 exceeds the 32-bit range, so these three keep their defaults. The strings
        // "false" and "5000" do convert and are taken. The nested object is dropped, and having no
        // default either, its key reports the Static source.
        using var server = new LoopbackServer(
            """{"adsEnabled": "maybe", "adsFirstLoadTime": 1.5, "adsCutoffInterval": 99999999999, "adsFirstSessionEnabled": "false", "adsFirstSessionFirstLoadTime": "5000", "nested": {"a": 1}}""");
        using var client = new LocalRemoteConfigClient(server.Url);
        client.SetDefaults(ConfigManager.Defaults());
        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(FetchStatus.Success, client.LastFetchStatus);
        Assert.True(client.Activate());
        Assert.True(client.GetValue(ConfigManager.AdsEnabled).BooleanValue);
        Assert.Equal(60000, client.GetValue(ConfigManager.AdsFirstLoadTime).LongValue);
        Assert.Equal(60000, client.GetValue(ConfigManager.AdsCutoffInterval).LongValue);
        Assert.False(client.GetValue(ConfigManager.AdsFirstSessionEnabled).BooleanValue);
        Assert.Equal(5000, client.GetValue(ConfigManager.AdsFirstSessionFirstLoadTime).LongValue);
        Assert.Equal(ConfigValueSource.Static, client.GetValue("nested").Source);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_in_time_fails_the_fetch_without_holding_the_caller()
    {
        using var server = new LoopbackServer("""{"adsEnabled": false}""", delay: TimeSpan.FromSeconds(5));
        using var client = new LocalRemoteConfigClient(server.Url, TimeSpan.FromMilliseconds(300));
        client.SetDefaults(ConfigManager.Defaults());
        var started = DateTime.UtcNow;
        var fetch = client.FetchAsync(TimeSpan.Zero);
        // The bound of 250 ms lies under the client's 300 ms timeout, so a fetch that blocked its
        // caller until the timeout would be caught here.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromMilliseconds(250), "the fetch runs off the caller's thread");
        // Four seconds is less than the server's delay of five, so only the client's own timeout
        // can end the fetch in time.
        await fetch.WaitAsync(TimeSpan.FromSeconds(4));
        Assert.Equal(FetchStatus.Failure, client.LastFetchStatus);
        Assert.True(client.GetValue(ConfigManager.AdsEnabled).BooleanValue);
    }
}
