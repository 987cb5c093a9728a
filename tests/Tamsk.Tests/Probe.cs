using Engine.Scenes;

namespace Tamsk.Tests;

/// <summary>A component that records which of its handlers ran.</summary>
public sealed class Probe : Component
{
    public int awakes;
    public int enables;
    public int starts;

    protected override void Awake() => awakes++;

    protected override void OnEnable() => enables++;

    protected override void Start() => starts++;
}
