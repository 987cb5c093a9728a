/*
 * Checks that an ObjectTemplate builds a named copy through its configure callback, and that the
 * copy wakes only after the callback has finished. A nested Probe component reports the value it
 * sees in Awake.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class ObjectTemplateTests
{
    private readonly World world = new();

    [Fact]
    public void Instantiate_configures_before_wake_up_and_names_the_copy()
    {
        int? seenAtAwake = null;
        // If the probe woke inside AddComponent, Seen would still be null and seenAtAwake would
        // never be set. Getting 7 therefore proves that wake-up waits for the whole callback.
        var template = new ObjectTemplate("Bat", obj =>
        {
            var probe = obj.AddComponent<Probe>();
            probe.Value = 7;
            probe.Seen = v => seenAtAwake = v;
            _ = new SceneObject(world, "Wing", obj);
        });

        var copy = template.Instantiate();

        Assert.Equal("Bat(Clone)", copy.Name);
        Assert.Equal(7, seenAtAwake);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("Wing", Assert.Single(copy.Children).Name);
    }

    [Fact]
    public void Templates_compare_by_identity_and_inactive_templates_make_inactive_copies()
    {
        var a = new ObjectTemplate("Coin");
        var b = new ObjectTemplate("Coin");
        // Equal names do not make templates equal; each instance is its own identity.
        Assert.NotEqual(a, b);

        var hidden = new ObjectTemplate("Hidden", o => o.AddComponent<Probe>(), active: false);
        var copy = hidden.Instantiate();
        Assert.False(copy.ActiveSelf);
        Assert.Null(copy.GetComponent<Probe>()!.Seen);
    }

    private sealed class Probe : Component
    {
        public int Value { get; set; }
        public Action<int>? Seen { get; set; }

        protected internal override void Awake() => Seen?.Invoke(Value);
    }
}
