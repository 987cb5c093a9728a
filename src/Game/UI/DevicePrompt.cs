using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Ninefold.UI;

/// <summary>
/// Keeps a text in step with the device the player used last (see <see cref="Prompts"/>). The text for each
/// device is made once and kept, so a frame without a change of device does nothing; a change of the key bindings
/// makes them again.
/// </summary>
public sealed class DevicePrompt : Component
{
    private readonly string?[] made = new string?[3];
    private InputDevice? shown;

    public UiText? target;
    public Func<InputDevice, string>? text;

    /// <summary>The device whose prompt is shown.</summary>
    public InputDevice? Shown => shown;

    private KeyBindings? bindings;

    protected override void OnEnable()
    {
        bindings = World.Keyboard.Bindings;
        bindings.Changed += Forget;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (bindings is not null) bindings.Changed -= Forget;
    }

    private void Forget(Key? action)
    {
        Array.Clear(made);
        shown = null;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var device = World.LastDevice;
        if (device == shown || target is null || text is null) return;
        shown = device;
        target.Text = made[(int)device] ??= text(device);
    }
}
