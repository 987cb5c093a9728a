/*
 * Serves as the target that the binder tests fill. Its starting values, such as rounds 4 and
 * counts [7], are what those tests expect when the JSON leaves a field out, so changing one breaks
 * them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;

namespace Game.Tests.Content.Fixtures;

/// <summary>A component with one field of every kind content can set.</summary>
public sealed class DummyBehavior : Component
{
    public int rounds = 4;
    public float chance = 1f;
    public bool onTurn;
    public string? title = "untitled";
    public DummyKind kind = DummyKind.Plain;
    public ObjectTemplate? spawn;
    public ObjectTemplate[] choices = [];
    public Curve? scaling;
    public List<int> counts = [7];
    public DummyEffect? effect;
    public DummyGoal[] goals = [];
    public Vector2 offset;
    public TextRenderer? counter;
    /// <summary>
    /// Readonly, so content that names it gets a "cannot be set" error.
    /// </summary>
    public readonly int fixedAtBuild = 3;
    public int roundsAlive;

    public int Settable { get; set; }
}
