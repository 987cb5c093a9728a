/*
 * Gives the scene tests a component that turns callbacks into journal lines of the form
 * label.Callback, with optional hooks for acting in the middle of Awake or OnEnable.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component that writes each callback it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "r";
    public Action<Recorder>? OnAwake { get; set; }
    public Action<Recorder>? OnEnabled { get; set; }

    protected internal override void Awake()
    {
        Journal.Add(Label + ".Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        Journal.Add(Label + ".OnEnable");
        // The hook runs after the entry is written, so callbacks it triggers are listed later,
        // such as first.OnEnable followed by first.OnDisable.
        OnEnabled?.Invoke(this);
    }

    protected internal override void Start() => Journal.Add(Label + ".Start");
    protected internal override void Update() => Journal.Add(Label + ".Update");
    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
