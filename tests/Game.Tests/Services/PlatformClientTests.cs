/*
 * Checks the rating link, the crash client, the folder check of the local services and the
 * settings read from the environment. Once hooked, the crash client listens to the process's log:
 * ordinary lines build up its trail and error lines also become reports. The log and
 * PlatformInfo.ProcessStarter are shared by the whole process, so tests put back the starter and
 * dispose the hooked clients, or later tests would be affected.
 */
using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;
using Game.Tests.Fixtures;
using Ninefold.Services;
using Ninefold.Services.Platform;

namespace Game.Tests.Services;

// Serial: the process starter and the log's error and line events belong to the process.
[Collection(ProcessWide.Name)]
public class PlatformClientTests
{
    [Fact]
    public void Rating_logs_the_project_page_then_asks_the_platform_to_open_it()
    {
        using var w = new ServicesWorld();
        w.LoadFirst();
        var order = new List<string>();
        using var log = Log.Capture();
        var previous = PlatformInfo.ProcessStarter;
        // Returning true reports a successful start without opening a browser. The last argument
        // and the file name are both recorded, since the address may be passed as either.
        PlatformInfo.ProcessStarter = info =>
        {
            order.Add("open " + info.ArgumentList.LastOrDefault() + info.FileName);
            return true;
        };
        try
        {
            new SceneObject(w.World, "Rate").AddComponent<RateGame>().DoRateGame();
        }
        finally
        {
            // Restored even when the call throws, because the starter is static and would outlive
            // this test.
            PlatformInfo.ProcessStarter = previous;
        }
        // The desktop's rate link is the project's web page, never a phone store's address.
        const string link = "https://ninefold.example/";
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message == link);
        // Single also checks that one press starts exactly one process.
        var opened = Assert.Single(order);
        Assert.Contains(link, opened, StringComparison.Ordinal);
        Assert.DoesNotContain("market:", opened, StringComparison.Ordinal);
    }

    [Fact]
    public void The_crash_client_keeps_the_log_trail_and_writes_error_lines_once_hooked()
    {
        using var folder = new TempDirectory();
        var file = Path.Combine(folder.Path, "crash.jsonl");
        using (var crash = new LocalCrashReportClient(file))
        {
            // Written before HookLog, so it must appear neither as a report nor in the trail
            // checked below.
            Log.Error("before the hook");
            crash.HookLog();
            crash.Log("step one");
            Log.Error("it broke", new InvalidOperationException("inner"));
            crash.RecordException(new TimeoutException("late"));
            Assert.True(crash.Flush(TimeSpan.FromSeconds(5)));
            // Of the three calls after the hook only two make reports: crash.Log adds to the
            // trail, the error line gives "error" and RecordException gives "exception".
            Assert.Equal(["error", "exception"], crash.Recent.Select(r => r.Kind));
        }
        // The file must still hold two lines after this, which shows that Dispose unhooked the
        // client from the log.
        Log.Error("after dispose");
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        using var first = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("it broke", first.RootElement.GetProperty("message").GetString());
        Assert.Equal(typeof(InvalidOperationException).FullName, first.RootElement.GetProperty("type").GetString());
        // Index 0 is the oldest entry; had the line before the hook been collected, it would stand
        // here.
        Assert.Equal("step one", first.RootElement.GetProperty("trail")[0].GetString());
    }

    [Fact]
    public void Every_report_carries_the_log_lines_written_before_it()
    {
        using var crash = new LocalCrashReportClient();
        crash.HookLog();
        Log.Info("dealt the board");
        Log.Warning("no sound device");
        Log.Error("first fault");
        Log.Info("played on");
        crash.RecordException(new TimeoutException("late"));

        // A report's trail ends just before its own line, so "first fault" is missing from the
        // first report and present in the second. Reporting does not clear the trail, as the
        // warning appears in both. TakeLast allows for older entries.
        Assert.Collection(crash.Recent,
            r => Assert.Equal(["[INF] dealt the board", "[WRN] no sound device"], r.Trail.TakeLast(2)),
            r => Assert.Equal(["[WRN] no sound device", "[ERR] first fault", "[INF] played on"], r.Trail.TakeLast(3)));
    }

    [Fact]
    public async Task The_local_check_repairs_a_missing_folder_and_refuses_one_it_cannot_make()
    {
        using var folder = new TempDirectory();
        // Neither "a" nor "b" exists, so the check has to create the parent as well.
        var missing = Path.Combine(folder.Path, "a", "b");
        Assert.Equal(DependencyStatus.Available, LocalPlatformServices.Check(missing));
        Assert.True(Directory.Exists(missing));
        // A plain file where a parent folder is needed makes creation fail without relying on
        // access rights.
        var blocker = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocker, "x");
        Assert.Equal(DependencyStatus.UnavailableMissing, LocalPlatformServices.Check(Path.Combine(blocker, "services")));
        // The folder exists by now and would pass, so the result shows that the disabled switch is
        // decisive.
        Assert.Equal(DependencyStatus.UnavailableDisabled, await new LocalPlatformServices(missing, disabled: true).CheckAndFixDependenciesAsync());
    }

    /// <summary>
    /// Text that is no URL and a URL with a scheme other than HTTP both count as unset. The switch
    /// is matched in capitals here.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, null)]
    [InlineData("http://127.0.0.1:8080/config", null, false, "http://127.0.0.1:8080/config")]
    [InlineData("file:///etc/passwd", null, false, null)]
    [InlineData("not a url", null, false, null)]
    [InlineData(null, "OFF", true, null)]
    public void Endpoints_are_off_unless_set_to_an_http_url(string? configUrl, string? servicesSwitch, bool disabled, string? expected)
    {
        var env = new Dictionary<string, string?>
        {
            [PlatformSettings.RemoteConfigVariable] = configUrl,
            [PlatformSettings.SwitchVariable] = servicesSwitch,
        };
        // The variable lookup and the state folder are passed in as functions, so the machine's
        // real environment does not affect the result.
        var settings = PlatformSettings.FromEnvironment(k => env.GetValueOrDefault(k), () => "/state");
        Assert.Equal(expected, settings.RemoteConfigEndpoint?.ToString());
        Assert.Null(settings.AnalyticsEndpoint);
        Assert.Equal(disabled, settings.Disabled);
        // The file path is expected in every case, even with the services disabled.
        Assert.Equal(Path.Combine("/state", "services", "analytics.jsonl"), settings.AnalyticsFile);
    }
}
