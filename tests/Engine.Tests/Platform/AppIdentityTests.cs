/*
 * Checks how the process-wide AppIdentity feeds the names that other engine types report, and
 * which constructor arguments it rejects. Tests switch the identity with TestIdentity.Use(), read
 * the derived names through SettingsStore, Log and PlatformInfo, and rely on disposal to bring the
 * previous identity back. Identity and explicit store id are both static state, so a test that
 * left either one changed would alter what later tests see.
 */
using Engine.Logging;
using Engine.Platform;
using Engine.Settings;

namespace Engine.Tests.Platform;

// Serial: the app identity is one per process.
[Collection(ProcessWide.Name)]
public class AppIdentityTests
{
    [Fact]
    public void The_engine_names_its_variables_and_store_id_after_the_current_identity()
    {
        using (TestIdentity.Use())
        {
            Assert.Equal("TEST_BENCH_SETTINGS", SettingsStore.PathVariable);
            Assert.Equal("TEST_BENCH_LOG_DIR", Log.DirectoryVariable);
            Assert.Equal("TEST_BENCH_DEV", PlatformInfo.DevelopmentVariable);
            Assert.Equal("TEST_BENCH_ANYTHING", AppIdentity.Current.Variable("ANYTHING"));
        }

        // Outside the test identity the neutral placeholder answers: nothing here knows a real application.
        Assert.Same(AppIdentity.Placeholder, AppIdentity.Current);
        Assert.Equal("ENGINE_APP_SETTINGS", SettingsStore.PathVariable);
    }

    [Fact]
    public void The_store_id_is_the_identity_s_unless_set_explicitly()
    {
        using var identity = TestIdentity.Use();
        try
        {
            // Null removes an explicit id and lets the getter fall back to the current identity.
            // The finally block uses the same null so the pinned id does not leak into other
            // tests.
            PlatformInfo.ApplicationId = null;
            Assert.Equal("org.example.testbench", PlatformInfo.ApplicationId);
            PlatformInfo.ApplicationId = "org.example.pinned";
            Assert.Equal("org.example.pinned", PlatformInfo.ApplicationId);
        }
        finally
        {
            PlatformInfo.ApplicationId = null;
        }
    }

    /// <summary>
    /// Order is name, folder, prefix, id. Each row spoils one argument and keeps the other three
    /// valid, so a missing refusal points straight at the rule that broke.
    /// </summary>
    public static TheoryData<string, string, string, string> Refused => new()
    {
        { "", "f", "P", "a.b" },
        { "A/B", "f", "P", "a.b" },
        { "A", "..", "P", "a.b" },
        { "A", "f\\g", "P", "a.b" },
        { "A", " f", "P", "a.b" },
        { "A", "f", "p", "a.b" },
        { "A", "f", "1P", "a.b" },
        { "A", "f", "P-Q", "a.b" },
        { "A", "f", "P", " " },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Names_that_cannot_be_folders_or_variable_prefixes_are_refused(string name, string folder, string prefix, string id)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AppIdentity(name, folder, prefix, id));
    }

    [Fact]
    public void Current_cannot_be_cleared()
    {
        Assert.Throws<ArgumentNullException>(() => AppIdentity.Current = null!);
        // The rejected assignment must also leave the earlier identity in place.
        Assert.Same(AppIdentity.Placeholder, AppIdentity.Current);
    }
}
