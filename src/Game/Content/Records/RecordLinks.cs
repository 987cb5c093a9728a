using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Services;

namespace Ninefold.Content.Records;

/// <summary>
/// What the names inside one record stand for once they are resolved: clips, effects and templates by member
/// name. Parts of the card are found on each new card, since only a card has them.
/// </summary>
public sealed class RecordLinks
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);

    public static RecordLinks None { get; } = new();

    internal void Set(string member, object? value) => values[member] = value;

    public ComposedClip? Clip(string member) => values.GetValueOrDefault(member) as ComposedClip;

    public ComposedEffect? Effect(string member) => values.GetValueOrDefault(member) as ComposedEffect;

    public ObjectTemplate? Template(string member) => values.GetValueOrDefault(member) as ObjectTemplate;

    public ObjectTemplate[] Templates(string member) => values.GetValueOrDefault(member) as ObjectTemplate[] ?? [];

    /// <summary>The named part of <paramref name="owner"/>; null without a name or without an owner (a component made off any card).</summary>
    public static T? Part<T>(SceneObject? owner, PartName? name) where T : class =>
        owner is null || name is not { } part ? null : (T)new ScenePartReference(part.Name, typeof(T)).Resolve(owner);

    public static SceneObject? PartObject(SceneObject? owner, PartName? name) => Part<SceneObject>(owner, name);

    public static SpriteRenderer? Sprite(SceneObject? owner, PartName? name) => Part<SpriteRenderer>(owner, name);

    public static TextRenderer? Text(SceneObject? owner, PartName? name) => Part<TextRenderer>(owner, name);
}
