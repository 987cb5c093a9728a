/*
 * Turns JSON into game objects by reflection, choosing a reader by the target type. Bind matches
 * an object's members to a type and collects their values in a BoundObject, whose Create builds
 * the instance; Convert handles one value and recurses through records, arrays and lists. A reader
 * that fails records the fault and returns null, and its caller goes on with the next member.
 * Lookup, SoundNames and Clips decide which names are accepted, so they must be set before reading
 * content that depends on them. While Lookup is null, template names are queued in the references
 * with a callback that fills the slot later.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Animation;
using Engine.Audio;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Services;

namespace Ninefold.Content;

/// <summary>
/// Binds JSON objects onto the public fields (or settable properties) of game types by reflection, matching
/// names exactly. Faults go to <see cref="ContentErrors"/> with the file, entry and field path, and binding
/// goes on so that one load reports as many faults as it can.
/// </summary>
public sealed class FieldBinder
{
    /// <summary>The member that names the concrete type of a polymorphic entry.</summary>
    public const string TypeMember = "type";

    private readonly ContentErrors errors;
    private readonly ContentReferences references;
    private readonly List<ContentTypeCatalog> catalogs;

    public FieldBinder(ContentErrors errors, ContentReferences references, params ContentTypeCatalog[] catalogs)
    {
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(references);
        ArgumentNullException.ThrowIfNull(catalogs);
        // The reflection below finds members only if trimming has kept them, so a type newly
        // reachable from content has to be covered by this call too.
        ContentShapes.Keep();
        this.errors = errors;
        this.references = references;
        // The order is kept and matters: CatalogFor takes the first catalog that fits.
        this.catalogs = [.. catalogs];
    }

    public ContentErrors Errors => errors;

    /// <summary>
    /// When set, template names are looked up at once (files read after every card is known); when null they wait
    /// in <see cref="ContentReferences"/> until all card files are read.
    /// </summary>
    public Func<string, ObjectTemplate?>? Lookup { get; set; }

    /// <summary>The sounds content may name; null when the sound file could not be read, and names go unchecked.</summary>
    public IReadOnlySet<string>? SoundNames { get; set; }

    /// <summary>The composed clips content may name in place of writing one out.</summary>
    public IReadOnlyDictionary<string, ComposedClip> Clips { get; set; } = new Dictionary<string, ComposedClip>();

    /// <summary>
    /// Checks every member of <paramref name="json"/> against <paramref name="type"/> and records the values.
    /// Members listed in <paramref name="skip"/> belong to the caller. Null when the JSON is not an object.
    /// </summary>
    public BoundObject? Bind(JsonElement json, Type type, ContentSite site, string path, IReadOnlyCollection<string>? skip = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(site, path, $"expected an object, found {Describe(json)}");
            return null;
        }

        // Collects values rather than writing them to an instance, so that template names can be
        // supplied after the member has been recorded.
        var bound = new BoundObject(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            var name = property.Name;
            var fieldPath = Join(path, name);
            // This comes before the skip test, so a repeated "type" member is reported as well.
            // The first occurrence counts even if its value turns out to be faulty.
            if (!seen.Add(name))
            {
                Error(site, fieldPath, "given twice");
                continue;
            }

            if (skip is not null && skip.Contains(name)) continue;
            var member = FindMember(type, name);
            if (member is null)
            {
                Error(site, fieldPath, $"unknown field of {type.Name}{Suggest(type, name)}");
                continue;
            }

            // Reflection is able to write a readonly instance field, so this test is what keeps
            // such fields out of content's reach.
            if (member is FieldInfo { IsInitOnly: true } or FieldInfo { IsLiteral: true })
            {
                Error(site, fieldPath, "cannot be set from content");
                continue;
            }

            var memberType = BoundObject.MemberType(member);
            // Tested before null, so even an explicit null is refused for a component the game
            // wires.
            if (IsGameComponent(memberType))
            {
                Error(site, fieldPath, "cannot be set from content: the game wires it");
                continue;
            }

            // Convert accepts null for any reference type, so the member's nullable annotation has
            // to be checked here. A Curve? field may be null and a plain string field may not.
            // Value types are left to Convert, which accepts null only for Nullable.
            if (property.Value.ValueKind == JsonValueKind.Null && !memberType.IsValueType && !AcceptsNull(member))
            {
                Error(site, fieldPath, "must not be null");
                continue;
            }

            // The part is not looked up here: its name and expected type are stored as a
            // reference. Only Bind does this, so a part named inside a list or as a constructor
            // parameter is a fault in Convert.
            if (IsScenePart(memberType))
            {
                if (property.Value.ValueKind == JsonValueKind.Null)
                    bound.Add(member, null);
                else if (property.Value.ValueKind == JsonValueKind.String && property.Value.GetString()!.Length > 0)
                    bound.Add(member, new ScenePartReference(property.Value.GetString()!, memberType));
                else
                    Error(site, fieldPath, $"expected the name of a part of the card, found {Describe(property.Value)}");
                continue;
            }

            // The callback captures the variable, not its present value. It must therefore run
            // only after Add has set the index; called during Convert it would still see -1.
            var index = -1;
            var value = Convert(property.Value, memberType, site, fieldPath, v => bound.SetLate(index, v), out var ok);
            // A failed value is left out of the binding. A queued template name counts as ok with
            // a null value, so its member is added and has an index for SetLate.
            if (ok) index = bound.Add(member, value);
        }

        return bound;
    }

    /// <summary>Binds and builds a plain record (a deck card, a dialog, a goal).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix",
        Justification = "New: it returns the built object, where Bind returns the binding; it is not a newer version of another member.")]
    public object? BindNew(JsonElement json, Type type, ContentSite site, string path, IReadOnlyCollection<string>? skip = null) =>
        Bind(json, type, site, path, skip)?.Create();

    /// <summary>
    /// Converts one JSON value to <paramref name="type"/>. Template names are handed to
    /// <paramref name="assignLater"/> once every template is known; until then the value is null.
    /// </summary>
    public object? Convert(JsonElement json, Type type, ContentSite site, string path, Action<object?> assignLater, out bool ok)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(assignLater);
        // The result alone does not tell success from failure: null with ok true is a written null
        // or a queued template, and null with ok false is a recorded fault.
        ok = false;
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null)
            {
                Error(site, path, $"expected {Expected(type)}, found null");
                return null;
            }

            ok = true;
            return null;
        }

        // From here an int? is read exactly as an int; null has already been dealt with.
        type = underlying ?? type;
        object? result = null;
        // The order of these tests matters. Strings, templates, curves, clips and arrays are
        // classes too, and vectors and colours are structs, so each would fall into the general
        // record branch if that came earlier. A new special type belongs above it.
        if (type == typeof(string)) result = ReadText(json, site, path);
        else if (type == typeof(bool)) result = ReadBool(json, site, path);
        else if (type == typeof(int)) result = ReadInteger(json, site, path, long.MinValue, long.MaxValue, v => (int)v, int.MinValue, int.MaxValue);
        else if (type == typeof(long)) result = ReadInteger(json, site, path, long.MinValue, long.MaxValue, v => v, long.MinValue, long.MaxValue);
        else if (type == typeof(float)) result = ReadNumber(json, site, path, v => (float)v, float.MaxValue);
        else if (type == typeof(double)) result = ReadNumber(json, site, path, v => v, double.MaxValue);
        else if (type.IsEnum) result = ReadEnum(json, type, site, path);
        else if (typeof(ObjectTemplate).IsAssignableFrom(type)) return ReadReference(json, type, site, path, assignLater, out ok);
        else if (type == typeof(Curve)) result = ReadCurve(json, site, path);
        else if (type == typeof(AudioClip)) result = ReadSound(json, site, path);
        else if (type == typeof(ComposedClip)) result = ReadComposedClip(json, site, path);
        else if (type == typeof(Vector2)) result = ReadVector(json, 2, site, path) is { } v2 ? new Vector2(v2[0], v2[1]) : null;
        else if (type == typeof(Vector3)) result = ReadVector3(json, site, path);
        else if (type == typeof(Color)) result = ReadColor(json, site, path);
        else if (type.IsArray) result = ReadArray(json, type.GetElementType()!, site, path);
        else if (ListTypeFor(type) is { } listType) result = ReadList(json, listType, site, path);
        else if (IsScenePart(type)) Error(site, path, "a part of the card can only be named in a behaviour's own field");
        else if (IsGameComponent(type) || typeof(Delegate).IsAssignableFrom(type)) Error(site, path, "cannot be set from content: the game wires it");
        else if (type.IsClass || (type.IsValueType && !type.IsPrimitive)) result = ReadRecord(json, type, site, path);
        else Error(site, path, $"a {type.Name} cannot be set from content");

        // Every reader that gets here returns null only after a fault. References return earlier
        // because their null can be a valid queued name.
        ok = result is not null;
        return result;
    }

    /// <summary>
    /// Reads an object as a class, struct or record: it settles the concrete type first, then
    /// builds it either member by member or through its constructor.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The binder reaches only the types ContentShapes.Keep names, whose members the trimmer keeps; a test checks that list against the binder's reach.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The binder reaches only the types ContentShapes.Keep names, whose members the trimmer keeps; a test checks that list against the binder's reach.")]
    private object? ReadRecord(JsonElement json, Type declared, ContentSite site, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(site, path, $"expected {Expected(declared)}, found {Describe(json)}");
            return null;
        }

        var type = declared;
        var catalog = CatalogFor(declared);
        // An abstract type without a catalog also goes this way; since no name can be found for
        // it, it always ends in a fault rather than a failed construction.
        if (catalog is not null || declared.IsAbstract)
        {
            type = ResolveType(json, declared, catalog, site, path)!;
            if (type is null) return null;
        }

        // Reflection reports no parameterless constructor for a struct that declares none,
        // although it can still be created, hence the value type test. Types from a catalog never
        // take this branch, because the catalog admits only those with a public parameterless
        // constructor.
        if (type.GetConstructor(Type.EmptyTypes) is null && !type.IsValueType)
            return ReadPositionalRecord(json, type, site, path);

        // Only catalog types reserve "type" for the kind. In other records it is an ordinary
        // member, and is reported as unknown if the type has none.
        var skip = catalog is not null ? new[] { TypeMember } : null;
        // Faults in single members do not stop the object from being built. A caller that must
        // reject a partly read object has to compare the error count before and after, as
        // ReadComposedClip does.
        return Bind(json, type, site, path, skip)?.Create();
    }

    /// <summary>A record built through its one constructor, whose parameter names are the members.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The binder reaches only the types ContentShapes.Keep names, whose members the trimmer keeps; a test checks that list against the binder's reach.")]
    private object? ReadPositionalRecord(JsonElement json, Type type, ContentSite site, string path)
    {
        // With several public constructors there would be no telling which parameters the JSON
        // names. A record's copy constructor is not public and so is not counted.
        var constructors = type.GetConstructors();
        if (constructors.Length != 1)
        {
            Error(site, path, $"a {type.Name} cannot be set from content");
            return null;
        }

        var parameters = constructors[0].GetParameters();
        var args = new object?[parameters.Length];
        var given = new HashSet<string>(StringComparer.Ordinal);
        var failed = false;
        foreach (var property in json.EnumerateObject())
        {
            var fieldPath = Join(path, property.Name);
            var at = Array.FindIndex(parameters, p => p.Name == property.Name);
            if (at < 0)
            {
                Error(site, fieldPath, $"unknown field of {type.Name}");
                failed = true;
                continue;
            }

            if (!given.Add(property.Name))
            {
                Error(site, fieldPath, "given twice");
                failed = true;
                continue;
            }

            var parameterType = parameters[at].ParameterType;
            // Constructor arguments must be complete when Invoke runs, so a template parameter
            // cannot wait for a later assignment. This also makes the empty callback passed to
            // Convert below harmless.
            if (typeof(ObjectTemplate).IsAssignableFrom(parameterType) && Lookup is null)
            {
                Error(site, fieldPath, "a template can only be named here once every card is known");
                failed = true;
                continue;
            }

            args[at] = Convert(property.Value, parameterType, site, fieldPath, _ => { }, out var ok);
            failed |= !ok;
        }

        // A parameter whose value failed is already in the given set, so it is not reported as
        // missing a second time.
        foreach (var parameter in parameters)
        {
            if (given.Contains(parameter.Name!)) continue;
            if (parameter.HasDefaultValue)
            {
                args[parameter.Position] = parameter.DefaultValue;
                continue;
            }

            Error(site, Join(path, parameter.Name!), "missing");
            failed = true;
        }

        // Stricter than Bind: a single fault yields null, so the constructor never runs with an
        // argument that could not be read.
        return failed ? null : constructors[0].Invoke(args);
    }

    /// <summary>The concrete type named by the entry's <c>"type"</c> member; null (with a fault) when it is missing or unknown.</summary>
    public Type? ResolveType(JsonElement json, Type declared, ContentTypeCatalog? catalog, ContentSite site, string path)
    {
        // The JSON must already be known to be an object, since TryGetProperty throws on other
        // kinds; ReadRecord checks this first.
        ArgumentNullException.ThrowIfNull(declared);
        var typePath = Join(path, TypeMember);
        if (!json.TryGetProperty(TypeMember, out var typeName) || typeName.ValueKind != JsonValueKind.String || typeName.GetString()!.Length == 0)
        {
            Error(site, typePath, $"missing: name the kind of {declared.Name}");
            return null;
        }

        var name = typeName.GetString()!;
        var found = catalog?.Find(name);
        // The declared type may be an abstract subtype of the catalog's base, so a name the
        // catalog knows can still be the wrong kind for this place. The list of known names in the
        // message is filtered in the same way.
        if (found is null || !declared.IsAssignableFrom(found))
        {
            var known = catalog is null ? "" : $" (known: {string.Join(", ", catalog.Names.Where(n => declared.IsAssignableFrom(catalog.Find(n))))})";
            Error(site, typePath, $"unknown {declared.Name} type \"{name}\"{known}");
            return null;
        }

        return found;
    }

    /// <summary>
    /// Builds an array of the JSON list's length; an empty list gives an empty array, not null.
    /// </summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "An array type the build compiled ahead of time cannot make is caught and reported as a list content cannot set.")]
    private object? ReadArray(JsonElement json, Type elementType, ContentSite site, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Error(site, path, $"expected a list, found {Describe(json)}");
            return null;
        }

        Array array;
        try
        {
            array = Array.CreateInstance(elementType, json.GetArrayLength());
        }
        catch (NotSupportedException)
        {
            // Only in the build compiled ahead of time, for an element type no code of the game ever makes a list of.
            Error(site, path, $"a list of {elementType.Name} cannot be read by this build");
            return null;
        }

        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Each callback needs its own copy of the index because it may run after the loop.
            // Sharing i across a list of three templates would make all of them write to slot 3,
            // past the end.
            var at = i;
            var value = Convert(item, elementType, site, $"{path}[{at}]", v => array.SetValue(v, at), out var ok);
            // A failed item leaves its slot at the element type's default, so later items keep
            // their positions.
            if (ok) array.SetValue(value, at);
            i++;
        }

        // The array is returned even if items failed; their faults are in the error list only.
        return array;
    }

    /// <summary>
    /// Reads a JSON list into a List of the element type. The caller passes the constructible type
    /// from ListTypeFor, not the interface a field may declare.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "The binder reaches only the types ContentShapes.Keep names, whose members the trimmer keeps; a test checks that list against the binder's reach.")]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The binder reaches only the types ContentShapes.Keep names, whose members the trimmer keeps; a test checks that list against the binder's reach.")]
    private object? ReadList(JsonElement json, Type listType, ContentSite site, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            Error(site, path, $"expected a list, found {Describe(json)}");
            return null;
        }

        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var at = i;
            var value = Convert(item, elementType, site, $"{path}[{at}]", v => list[at] = v, out _);
            // Something is added for every item, so list positions match JSON positions and a late
            // template finds its slot. A value type needs a real default because a List of int
            // refuses null: [1, "x", 3] becomes 1, 0, 3 with a fault at [1].
            list.Add(elementType.IsValueType && value is null ? Activator.CreateInstance(elementType) : value);
            i++;
        }

        return list;
    }

    /// <summary>
    /// Reads a template name in one of two ways: queued while the cards are still being read, or
    /// resolved at once when Lookup is set.
    /// </summary>
    private object? ReadReference(JsonElement json, Type type, ContentSite site, string path, Action<object?> assignLater, out bool ok)
    {
        ok = false;
        if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
        {
            Error(site, path, $"expected the name of a card template, found {Describe(json)}");
            return null;
        }

        var name = json.GetString()!;
        // The name is not checked yet. The expected type, site and path go along with it, so that
        // a later fault can still name this place.
        if (Lookup is null)
        {
            references.Add(name, type, site, path, assignLater);
            ok = true;
            return null;
        }

        // Besides existing, the template must be of the field's own template type, or assigning it
        // through reflection would fail.
        var template = Lookup(name);
        if (template is null)
            Error(site, path, $"unknown template \"{name}\"");
        else if (!type.IsInstanceOfType(template))
            Error(site, path, $"\"{name}\" is not a {type.Name}");
        else
            ok = true;
        return ok ? template : null;
    }

    /// <summary>A sound by name; it is looked up in the app's sounds at play time.</summary>
    private AudioClip? ReadSound(JsonElement json, ContentSite site, string path)
    {
        if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length == 0)
        {
            Error(site, path, $"expected the name of a sound, found {Describe(json)}");
            return null;
        }

        var name = json.GetString()!;
        // With no set of names every non-empty name is accepted, so an unreadable sound file does
        // not add a fault for each sound used.
        if (SoundNames is not null && !SoundNames.Contains(name))
        {
            Error(site, path, $"no sound \"{name}\" in {ContentLoader.SoundsFile}");
            return null;
        }

        return GameClips.Named(name);
    }

    /// <summary>A composed clip: the name of one in the clips file, or written out as <c>{"items": [...]}</c>.</summary>
    private ComposedClip? ReadComposedClip(JsonElement json, ContentSite site, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var name = json.GetString()!;
            // The clip in the dictionary itself is returned, so all content naming it shares one
            // instance.
            if (Clips.TryGetValue(name, out var named)) return named;
            Error(site, path, $"no clip \"{name}\" in {ContentLoader.ClipsFile}");
            return null;
        }

        // ReadRecord returns a clip even when some of its fields were faulty, so the count is kept
        // to detect that at the end.
        var before = errors.Count;
        if (ReadRecord(json, typeof(ComposedClip), site, path) is not ComposedClip clip) return null;
        for (var i = 0; i < clip.items.Length; i++)
        {
            var item = clip.items[i];
            var at = $"{Join(path, "items")}[{i}]";
            // Convert lets a null element through, and an item that could not be read leaves null
            // in its slot, so the elements need this check before their fields are used.
            if (item is null)
            {
                Error(site, at, "must not be null");
                continue;
            }

            // A null clip can also mean that the sound's name was already refused. Asking for an
            // unchanged error count avoids reporting such an item as missing its sound too.
            if (item.clip is null && errors.Count == before) Error(site, Join(at, "clip"), "missing: name the sound to play");
            if (item.volume is < 0f or > 1f) Error(site, Join(at, "volume"), $"{item.volume} is not a volume between 0 and 1");
            // Written as a negation so that a value which is not a number would fail as well as
            // zero and negative ones.
            if (!(item.pitch > 0f)) Error(site, Join(at, "pitch"), $"{item.pitch} must be above 0");
            if (item.delay < 0f) Error(site, Join(at, "delay"), $"{item.delay} is negative");
        }

        // Unlike other records, a clip with any fault in it is dropped whole.
        return errors.Count > before ? null : clip;
    }

    /// <summary>
    /// Reads a curve from a bare list of keys or from an object with "keys". Both forms continue
    /// through the same code, with keysPath pointing faults at the list actually read.
    /// </summary>
    private Curve? ReadCurve(JsonElement json, ContentSite site, string path)
    {
        var keysPath = path;
        var keys = json;
        if (json.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in json.EnumerateObject())
                if (p.Name != "keys") Error(site, Join(path, p.Name), "unknown field of a curve (it has \"keys\")");
            if (!json.TryGetProperty("keys", out keys))
            {
                Error(site, Join(path, "keys"), "missing: a curve needs its list of keys");
                return null;
            }

            keysPath = Join(path, "keys");
        }

        if (keys.ValueKind != JsonValueKind.Array)
        {
            Error(site, keysPath, $"expected a list of keys [time, value] or {{\"time\", \"value\"}}, found {Describe(keys)}");
            return null;
        }

        var result = new List<Keyframe>();
        var i = 0;
        // Counted after the wrapper has been checked, so only faults in the keys themselves reject
        // the curve.
        var before = errors.Count;
        foreach (var key in keys.EnumerateArray())
        {
            var keyPath = $"{keysPath}[{i++}]";
            if (key.ValueKind == JsonValueKind.Array)
            {
                var n = key.GetArrayLength();
                if (n is < 2 or > 4)
                {
                    Error(site, keyPath, "a key is [time, value] or [time, value, inTangent, outTangent]");
                    continue;
                }

                var numbers = ReadVector(key, n, site, keyPath);
                if (numbers is null) continue;
                // Three numbers give one tangent for both sides: [0.5, 1, 2] is time 0.5 and value
                // 1 with tangents of 2 in and out. The length test above guarantees that the last
                // case has four.
                result.Add(n == 2 ? new Keyframe(numbers[0], numbers[1])
                    : n == 3 ? new Keyframe(numbers[0], numbers[1], numbers[2], numbers[2])
                    : new Keyframe(numbers[0], numbers[1], numbers[2], numbers[3]));
            }
            else if (key.ValueKind == JsonValueKind.Object)
            {
                // Tangents are optional in this form and stay 0 when left out; time and value are
                // required, so their presence is tracked separately.
                float time = 0f, value = 0f, inTangent = 0f, outTangent = 0f;
                var hasTime = false;
                var hasValue = false;
                foreach (var p in key.EnumerateObject())
                {
                    var fieldPath = Join(keyPath, p.Name);
                    var number = ReadNumber(p.Value, site, fieldPath, v => (float)v, float.MaxValue);
                    switch (p.Name)
                    {
                        // A value that is not a number is already reported, so the field still
                        // counts as present and is not also called missing. The 0 standing in for
                        // it goes no further, because the curve is rejected below.
                        case "time": time = number ?? 0f; hasTime = true; break;
                        case "value": value = number ?? 0f; hasValue = true; break;
                        case "inTangent": inTangent = number ?? 0f; break;
                        case "outTangent": outTangent = number ?? 0f; break;
                        default: Error(site, fieldPath, "unknown field of a curve key (time, value, inTangent, outTangent)"); break;
                    }
                }

                if (!hasTime) Error(site, Join(keyPath, "time"), "missing");
                if (!hasValue) Error(site, Join(keyPath, "value"), "missing");
                result.Add(new Keyframe(time, value, inTangent, outTangent));
            }
            else
            {
                Error(site, keyPath, $"expected a key [time, value], found {Describe(key)}");
            }
        }

        // Keys with faults may have been skipped or filled with zeros, so the whole curve is
        // refused rather than built with a changed shape.
        if (errors.Count > before) return null;
        if (result.Count == 0)
        {
            Error(site, keysPath, "a curve needs at least one key");
            return null;
        }

        return new Curve([.. result]);
    }

    /// <summary>
    /// Requires exactly the given number of elements and stops at the first bad one, so one load
    /// reports at most one fault for a vector. ReadCurve also uses it for keys, passing the key's
    /// own length as the size.
    /// </summary>
    private float[]? ReadVector(JsonElement json, int size, ContentSite site, string path)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != size)
        {
            Error(site, path, $"expected a list of {size} numbers, found {Describe(json)}");
            return null;
        }

        var result = new float[size];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var number = ReadNumber(item, site, $"{path}[{i}]", v => (float)v, float.MaxValue);
            if (number is null) return null;
            result[i++] = number.Value;
        }

        return result;
    }

    /// <summary>
    /// Accepts two numbers as a point with z at 0, so [4, -1] becomes (4, -1, 0). Any length other
    /// than two or three is reported as needing three.
    /// </summary>
    private object? ReadVector3(JsonElement json, ContentSite site, string path)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2)
            return ReadVector(json, 2, site, path) is { } xy ? new Vector3(xy[0], xy[1], 0f) : null;
        return ReadVector(json, 3, site, path) is { } v ? new Vector3(v[0], v[1], v[2]) : null;
    }

    private object? ReadColor(JsonElement json, ContentSite site, string path)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            try
            {
                // A malformed string throws here; the empty catch lets it fall through to the same
                // message that a value of another kind gets.
                return Color.FromHex(json.GetString()!);
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
            }
        }

        Error(site, path, $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", found {Describe(json)}");
        return null;
    }

    /// <summary>
    /// Only the JSON literals count; the string "true" is refused.
    /// </summary>
    private object? ReadBool(JsonElement json, ContentSite site, string path)
    {
        if (json.ValueKind is JsonValueKind.True or JsonValueKind.False) return json.GetBoolean();
        Error(site, path, $"expected true or false, found {Describe(json)}");
        return null;
    }

    /// <summary>
    /// Reads a whole number through Int64, then checks it against the narrower of the two ranges
    /// before casting. For an int, 3000000000 parses but is out of range, where the cast alone
    /// would wrap it. A fraction such as 2.5, or a number beyond Int64, is reported as not whole.
    /// </summary>
    private object? ReadInteger<T>(JsonElement json, ContentSite site, string path, long min, long max, Func<long, T> cast, long typeMin, long typeMax)
        where T : struct
    {
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt64(out var value))
        {
            Error(site, path, $"expected a whole number, found {Describe(json)}");
            return null;
        }

        if (value < Math.Max(min, typeMin) || value > Math.Min(max, typeMax))
        {
            Error(site, path, $"{value} is out of range");
            return null;
        }

        return cast(value);
    }

    private T? ReadNumber<T>(JsonElement json, ContentSite site, string path, Func<double, T> cast, double limit)
        where T : struct
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            Error(site, path, $"expected a number, found {Describe(json)}");
            return null;
        }

        var value = json.GetDouble();
        // The limit is tested before the cast because a double too large for a float would turn
        // into infinity: 1e39 is refused for a float and accepted for a double.
        if (!double.IsFinite(value) || Math.Abs(value) > limit)
        {
            // Quotes the number as the file writes it, since the parsed value may already be
            // infinite.
            Error(site, path, $"{json.GetRawText()} is out of range");
            return null;
        }

        return cast(value);
    }

    private object? ReadEnum(JsonElement json, Type type, ContentSite site, string path)
    {
        var names = Enum.GetNames(type);
        // The name must match exactly, case included. Checking the list of names first matters
        // because Enum.Parse alone would also accept numbers such as "3" and comma-separated
        // combinations.
        if (json.ValueKind == JsonValueKind.String && Array.IndexOf(names, json.GetString()) >= 0)
            return Enum.Parse(type, json.GetString()!, ignoreCase: false);

        Error(site, path, $"expected one of {string.Join(", ", names)}, found {Describe(json)}");
        return null;
    }

    /// <summary>
    /// Accepts any string up to and including the length limit, the empty one too. Length counts
    /// UTF-16 units, so a character outside the basic plane counts as two.
    /// </summary>
    private string? ReadText(JsonElement json, ContentSite site, string path)
    {
        if (Scalar(json, JsonValueKind.String, site, path, "text", j => j.GetString()) is not string text) return null;
        if (text.Length <= ContentLimits.MaxTextLength) return text;
        Error(site, path, $"a text of {text.Length} characters is longer than the limit of {ContentLimits.MaxTextLength}");
        return null;
    }

    private object? Scalar(JsonElement json, JsonValueKind kind, ContentSite site, string path, string what, Func<JsonElement, object?> read)
    {
        if (json.ValueKind == kind) return read(json);
        Error(site, path, $"expected {what}, found {Describe(json)}");
        return null;
    }

    /// <summary>
    /// Finds the catalog for a type whose entries must name their kind. That holds for a catalog's
    /// base type and for abstract types below it; a field declared as a concrete subtype gets null
    /// here and is read without a "type" member.
    /// </summary>
    private ContentTypeCatalog? CatalogFor(Type declared)
    {
        foreach (var catalog in catalogs)
            if (catalog.BaseType.IsAssignableFrom(declared) && (declared.IsAbstract || declared == catalog.BaseType))
                return catalog;
        return null;
    }

    /// <summary>
    /// An empty path means the entry as a whole, which the report shows as "(entry)".
    /// </summary>
    private void Error(ContentSite site, string path, string message) =>
        errors.Add(site.File, site.Entry, path.Length == 0 ? "(entry)" : path, message);

    /// <summary>
    /// Reads the compiler's nullable annotation for writing. A member without annotations has an
    /// unknown state and counts as accepting null, so only an explicit non-null declaration is
    /// enforced.
    /// </summary>
    private static bool AcceptsNull(MemberInfo member)
    {
        var context = new NullabilityInfoContext();
        var info = member is FieldInfo f ? context.Create(f) : context.Create((PropertyInfo)member);
        return info.WriteState != NullabilityState.NotNull;
    }

    /// <summary>
    /// Finds an instance member by its exact name, fields first. A property counts only with a
    /// public setter and no index parameters, so a computed or privately set one is reported as
    /// unknown.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The binder reaches only the types ContentShapes.Keep names, whose members the trimmer keeps; a test checks that list against the binder's reach.")]
    private static MemberInfo? FindMember(Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is not null) return field;
        var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        return property is { CanWrite: true } && property.SetMethod!.IsPublic && property.GetIndexParameters().Length == 0 ? property : null;
    }

    /// <summary>
    /// Offers a field that differs only in case, so "Title" suggests "title". Other misspellings
    /// and properties get no hint.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The binder reaches only the types ContentShapes.Keep names, whose members the trimmer keeps; a test checks that list against the binder's reach.")]
    private static string Suggest(Type type, string name)
    {
        var close = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => f.Name)
            .FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        return close is null ? "" : $" (did you mean \"{close}\"?)";
    }

    /// <summary>Only the engine's own parts (sprites, labels, objects) can be named; game components are wired by code.</summary>
    private static bool IsScenePart(Type type) =>
        type == typeof(SceneObject) || (typeof(Component).IsAssignableFrom(type) && type.Assembly == typeof(Component).Assembly);

    /// <summary>
    /// Covers every component type declared outside the engine's own assembly, so together with
    /// IsScenePart it accounts for all components.
    /// </summary>
    private static bool IsGameComponent(Type type) => typeof(Component).IsAssignableFrom(type) && !IsScenePart(type);

    /// <summary>
    /// Maps a list field's type to a List that can be created and filled: IReadOnlyList of int
    /// gives List of int, which the field can hold. Null means the type is not one of these lists,
    /// and Convert goes on to its later branches.
    /// </summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "A list type that cannot be made is caught and reported as a field content cannot set.")]
    private static Type? ListTypeFor(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>)) return type;
        if (definition != typeof(IReadOnlyList<>) && definition != typeof(IList<>) && definition != typeof(IEnumerable<>)
            && definition != typeof(IReadOnlyCollection<>) && definition != typeof(ICollection<>)) return null;
        try
        {
            return typeof(List<>).MakeGenericType(type.GetGenericArguments()[0]);
        }
        catch (NotSupportedException)
        {
            // The build compiled ahead of time has lists only of the types its code makes lists of; the field is
            // then reported as one content cannot set.
            return null;
        }
    }

    /// <summary>
    /// Builds the dotted path shown in faults. Callers append list indexes themselves, giving paths
    /// such as items[2].volume.
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private static string Expected(Type type) =>
        type == typeof(int) || type == typeof(long) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(bool) ? "true or false"
        : type.IsEnum ? $"one of {string.Join(", ", Enum.GetNames(type))}"
        : $"a {type.Name}";

    /// <summary>
    /// Names the value found for an error message: scalars are quoted as they are, while lists and
    /// objects are only named by kind to keep the message short. EffectReader uses it too, so both
    /// word their faults alike.
    /// </summary>
    internal static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"\"{json.GetString()}\"",
        JsonValueKind.Number => json.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
