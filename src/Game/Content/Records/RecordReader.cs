/*
 * Checks, builds and links behaviour and goal records. ReadBehavior and ReadGoal both go through
 * Read, where Kind picks the derived type, CheckObject and CheckValue walk the JSON, and
 * deserializing happens only if that walk added no fault. Link is a separate, later call on a
 * finished record, which turns its names into objects. Faults go to the error list shared with the
 * binder instead of being thrown, so one pass can report several.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Services;

namespace Ninefold.Content.Records;

/// <summary>
/// Reads polymorphic content records (behaviours, goals) with the generated readers, and keeps the messages that
/// name file, entry and field: before a record is built its JSON is checked against the generated member list
/// (unknown member, value of the wrong kind, given twice), and after it is built the names inside it (clips,
/// effects, templates) are resolved or reported.
/// </summary>
internal sealed class RecordReader
{
    /// <summary>
    /// Names shown in messages for nested records whose own type name differs from the one content
    /// authors are told; ShownName falls back to the type's name for the rest.
    /// </summary>
    private static readonly Dictionary<Type, string> ShownNames = new()
    {
        [typeof(EffectEntry)] = nameof(ComposedEffect),
        [typeof(EffectItemEntry)] = nameof(ComposedEffectItem),
        [typeof(KillTargetRecord)] = nameof(Campaign.Goals.KillConditionItem),
    };

    private readonly FieldBinder binder;
    /// <summary>
    /// The binder's own list, not a second one, so faults reported through either object show up in
    /// the count that Read compares.
    /// </summary>
    private readonly ContentErrors errors;
    private readonly ContentReferences references;
    private readonly ContentRecordContext context = ContentRecordContext.Default;

    public RecordReader(FieldBinder binder, ContentReferences references)
    {
        this.binder = binder;
        errors = binder.Errors;
        this.references = references;
    }

    /// <summary>
    /// The given set holds the member names present in the JSON, "type" included, which lets a
    /// caller tell an omitted member from one written with its default value. It is empty when the
    /// kind or the check fails.
    /// </summary>
    public BehaviorRecord? ReadBehavior(JsonElement json, ContentSite site, string path, out IReadOnlyCollection<string> given) =>
        Read(json, context.BehaviorRecord, "Behavior", site, path, BehaviorChecks.RunTimeFields, out given) as BehaviorRecord;

    public GoalRecord? ReadGoal(JsonElement json, ContentSite site, string path) =>
        Read(json, context.GoalRecord, "DeckConditionDefinition", site, path, null, out _) as GoalRecord;

    /// <summary>The generated member list of a record type: what content may write for it.</summary>
    public JsonTypeInfo InfoOf(Type type) => context.GetTypeInfo(type) ?? throw new InvalidOperationException($"no generated reader for {type.Name}");

    /// <summary>The concrete record named by the entry's <c>type</c>; null with a fault when it is missing or unknown.</summary>
    public (JsonTypeInfo info, string name)? Kind(JsonElement json, JsonTypeInfo baseInfo, string baseName, ContentSite site, string path)
    {
        var typePath = Join(path, FieldBinder.TypeMember);
        // The entry must be a JSON object, since TryGetProperty throws on other kinds. An empty
        // type name is treated like a missing one.
        if (!json.TryGetProperty(FieldBinder.TypeMember, out var typeName) || typeName.ValueKind != JsonValueKind.String || typeName.GetString()!.Length == 0)
        {
            Error(site, typePath, $"missing: name the kind of {baseName}");
            return null;
        }

        var name = typeName.GetString()!;
        var derived = baseInfo.PolymorphismOptions!.DerivedTypes;
        // Compares the discriminator exactly, case included. For "KillConditionDefinition" it
        // returns the member list of KillGoalRecord with the content's own name, which later
        // messages show in place of the record's.
        foreach (var d in derived)
            if (d.TypeDiscriminator as string == name) return (InfoOf(d.DerivedType), name);
        // Sorted so that the message reads the same whatever order the derived types are declared
        // in.
        var known = string.Join(", ", derived.Select(d => (string)d.TypeDiscriminator!).Order(StringComparer.Ordinal));
        Error(site, typePath, $"unknown {baseName} type \"{name}\" (known: {known})");
        return null;
    }

    private object? Read(JsonElement json, JsonTypeInfo baseInfo, string baseName, ContentSite site, string path,
        IReadOnlyDictionary<string, string[]>? runTime, out IReadOnlyCollection<string> given)
    {
        given = [];
        if (Kind(json, baseInfo, baseName, site, path) is not var (info, name)) return null;
        // The list may already hold faults of earlier entries, so only growth counts: 3 before and
        // 3 after lets this record through, 3 before and 4 after stops it.
        var before = errors.Count;
        // The type member is skipped because it is the discriminator and not in the generated
        // member list.
        var members = CheckObject(json, info, name, site, path, [FieldBinder.TypeMember], runTime?.GetValueOrDefault(name));
        if (errors.Count > before) return null;
        given = members;
        try
        {
            // Reads through the base type's info so that the discriminator selects the record.
            // Content may put "type" anywhere in the object, as the context allows metadata out of
            // order.
            return json.Deserialize(baseInfo);
        }
        catch (JsonException e)
        {
            // The check above should have caught it; kept so that a gap in it is a content fault, not a crash.
            Error(site, path, $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Checks one JSON object against a record's members; returns the members it gives.</summary>
    private HashSet<string> CheckObject(JsonElement json, JsonTypeInfo info, string shownName, ContentSite site, string path,
        IReadOnlyCollection<string> skip, string[]? runTime)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(site, path, $"expected an object, found {FieldBinder.Describe(json)}");
            return seen;
        }

        foreach (var property in json.EnumerateObject())
        {
            var name = property.Name;
            var fieldPath = Join(path, name);
            // Enumerating a JsonElement yields both copies of a repeated name, whereas
            // deserializing would quietly let one win. The name is recorded before the skip test,
            // so a second "type" is caught as well.
            if (!seen.Add(name))
            {
                Error(site, fieldPath, "given twice");
                continue;
            }

            if (skip.Contains(name)) continue;
            var member = Member(info, name);
            if (member is null)
            {
                // Reached only for names missing from the record, so a run-time field gets its own
                // explanation rather than being called unknown.
                if (runTime is not null && runTime.Contains(name))
                    Error(site, fieldPath, "is kept by the game while it plays; content cannot set it");
                else
                    Error(site, fieldPath, $"unknown field of {shownName}{Suggest(info, name)}");
                continue;
            }

            // Whether a reference type may be null is not visible in its Type, so the member's
            // annotation is passed along: true for "string?", false for "string".
            CheckValue(property.Value, member.PropertyType, member.IsSetNullable, site, fieldPath);
        }

        return seen;
    }

    private void CheckValue(JsonElement json, Type type, bool acceptsNull, ContentSite site, string path)
    {
        // Unwraps a nullable value type, so TemplateName? is checked as TemplateName below and
        // null is accepted for it.
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (acceptsNull || underlying is not null) return;
            if (type.IsValueType && type.IsPrimitive) binder.Convert(json, type, site, path, static _ => { }, out _);
            else Error(site, path, "must not be null");
            return;
        }

        // The name and clip types must be tested before the final branch, which would take them
        // for nested records and look for their members.
        type = underlying ?? type;
        if (type == typeof(PartName))
        {
            if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
                Error(site, path, $"expected the name of a part of the card, found {FieldBinder.Describe(json)}");
        }
        else if (type == typeof(TemplateName))
        {
            if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
                Error(site, path, $"expected the name of a card template, found {FieldBinder.Describe(json)}");
        }
        else if (type == typeof(ClipEntry))
        {
            // Only the kind is checked here. Whether a named clip exists, and whether an inline
            // one is well formed, is found out in Clip during linking.
            if (json.ValueKind is not (JsonValueKind.String or JsonValueKind.Object))
                Error(site, path, $"expected a {nameof(ComposedClip)}, found {FieldBinder.Describe(json)}");
        }
        else if (type.IsArray)
        {
            if (json.ValueKind != JsonValueKind.Array)
            {
                Error(site, path, $"expected a list, found {FieldBinder.Describe(json)}");
                return;
            }

            var i = 0;
            // List items may not be null unless their type is a nullable value type. The index
            // goes into the path, so a fault in the second kill target reads "targets[1].amount".
            foreach (var item in json.EnumerateArray()) CheckValue(item, type.GetElementType()!, false, site, $"{path}[{i++}]");
        }
        else if (type.IsPrimitive || type.IsEnum || type == typeof(string))
        {
            // Run only for the faults it reports: the callback does nothing and the result is
            // dropped, as Deserialize reads the value again.
            binder.Convert(json, type, site, path, static _ => { }, out _);
        }
        else
        {
            // Nested records carry no discriminator, so nothing is skipped. This recursion takes
            // an effect from EffectEntry through its items list to each EffectItemEntry.
            var info = InfoOf(type);
            CheckObject(json, info, ShownName(type), site, path, [], null);
        }
    }

    /// <summary>
    /// Resolves the names inside a record: clips now, templates once every card is known (at once when
    /// <see cref="FieldBinder.Lookup"/> is set). Faults name the member's path under <paramref name="path"/>.
    /// </summary>
    public RecordLinks Link(object record, ContentSite site, string path)
    {
        // The links returned may still be incomplete: while the binder has no Lookup, template
        // entries are filled in later by the callbacks left with the references.
        ArgumentNullException.ThrowIfNull(record);
        var links = new RecordLinks();
        LinkMembers(record, InfoOf(record.GetType()), links, "", site, path);
        return links;
    }

    private void LinkMembers(object record, JsonTypeInfo info, RecordLinks links, string prefix, ContentSite site, string path)
    {
        foreach (var member in info.Properties)
        {
            if (member.Get is null) continue;
            var key = prefix + member.Name;
            var fieldPath = Join(path, member.Name);
            // Matches on the runtime value: a TemplateName? that has a value boxes as TemplateName
            // and is caught below, while null fits no case and leaves its key unset.
            switch (member.Get(record))
            {
                case ClipEntry clip:
                    links.Set(key, Clip(clip, site, fieldPath));
                    break;
                case EffectEntry effect:
                    links.Set(key, Effect(effect, site, fieldPath));
                    break;
                case TemplateName template:
                    Template(template.Name, site, fieldPath, value => links.Set(key, value));
                    break;
                case TemplateName[] templates:
                    var found = new ObjectTemplate[templates.Length];
                    // Stored before it is filled, since callbacks may write to the slots long
                    // after this method has returned.
                    links.Set(key, found);
                    for (var i = 0; i < templates.Length; i++)
                    {
                        // The callback needs its own copy of the index. It may run after the loop,
                        // when a captured i would equal the length: with two templates both would
                        // write to found[2] and throw.
                        var at = i;
                        Template(templates[i].Name, site, $"{fieldPath}[{i}]", value => found[at] = value);
                    }

                    break;
                case KillTargetRecord[] items:
                    // Recurses with the indexed key as prefix, giving keys such as
                    // "targets[0].targetTemplate" that KillGoalRecord.Create asks for.
                    for (var i = 0; i < items.Length; i++)
                        LinkMembers(items[i], InfoOf(typeof(KillTargetRecord)), links, $"{key}[{i}].", site, $"{fieldPath}[{i}]");
                    break;
            }
        }
    }

    private ComposedClip? Clip(ClipEntry clip, ContentSite site, string path)
    {
        if (clip.Name is { } name)
        {
            // Records that use the same name receive the same clip object, so changing it through
            // one changes it for the others.
            if (binder.Clips.TryGetValue(name, out var named)) return named;
            Error(site, path, $"no clip \"{name}\" in {ContentLoader.ClipsFile}");
            return null;
        }

        return clip.Inline is { } inline ? binder.Convert(inline, typeof(ComposedClip), site, path, static _ => { }, out _) as ComposedClip : null;
    }

    /// <summary>
    /// Returns the effect at once with its delays set; templates may arrive later, written straight
    /// into the items. An item without a template is kept and raises no fault.
    /// </summary>
    private ComposedEffect Effect(EffectEntry authored, ContentSite site, string path)
    {
        var effect = new ComposedEffect { items = new ComposedEffectItem[authored.items.Length] };
        for (var i = 0; i < authored.items.Length; i++)
        {
            var item = new ComposedEffectItem { delay = authored.items[i].delay };
            effect.items[i] = item;
            if (authored.items[i].template is { } template)
                Template(template.Name, site, $"{Join(path, "items")}[{i}].template", value => item.template = value);
        }

        return effect;
    }

    private void Template(string name, ContentSite site, string path, Action<ObjectTemplate> assign)
    {
        // Without a Lookup the templates are not all known yet, so the name is queued with its
        // site and path for a later fault message. With one, the name is settled now, and assign
        // is not called for an unknown name.
        if (binder.Lookup is null)
        {
            references.Add(name, typeof(ObjectTemplate), site, path, value => assign((ObjectTemplate)value!));
            return;
        }

        if (binder.Lookup(name) is { } template) assign(template);
        else Error(site, path, $"unknown template \"{name}\"");
    }

    private static JsonPropertyInfo? Member(JsonTypeInfo info, string name)
    {
        foreach (var p in info.Properties)
            if (p.Name == name) return p;
        return null;
    }

    /// <summary>
    /// Called after the exact match failed, so a hit differs only in case: "FixedValue" yields the
    /// hint "fixedValue".
    /// </summary>
    private static string Suggest(JsonTypeInfo info, string name)
    {
        foreach (var p in info.Properties)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return $" (did you mean \"{p.Name}\"?)";
        return "";
    }

    private static string ShownName(Type type) => ShownNames.GetValueOrDefault(type) ?? type.Name;

    /// <summary>
    /// An empty path means the fault concerns the entry itself, shown as "(entry)".
    /// </summary>
    private void Error(ContentSite site, string path, string message) =>
        errors.Add(site.File, site.Entry, path.Length == 0 ? "(entry)" : path, message);

    /// <summary>
    /// Avoids a leading dot at the top level: "" and "type" give "type", "effect" and "items" give
    /// "effect.items".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";
}
