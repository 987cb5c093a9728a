/*
 * Loads the content folder in one pass and gathers the faults in a single ContentErrors shared
 * with the binder and the other readers. Load wraps TryLoad, which creates a loader for a single
 * run of Read. Read works in a fixed order: pictures, sound names and clips, effects, cards, then
 * the pending template names, and last the campaign, scene and tutorial, which look templates up
 * directly. A faulty entry is recorded and reading goes on, so later steps must cope with partial
 * data; the content is returned only when no fault was recorded.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Scenes;
using Ninefold.Campaign.Goals;
using Ninefold.Cards;
using Ninefold.Content.Records;

namespace Ninefold.Content;

/// <summary>
/// Reads the game's content folder (cards, campaign, game scene settings) and checks all of it. Any fault stops
/// the load: the game never starts half-configured. Every fault found is reported in one <see cref="ContentException"/>.
/// </summary>
public sealed class ContentLoader
{
    /// <summary>
    /// Relative to the content folder; ReadFile uses the same string to open a file and to name it
    /// in its faults.
    /// </summary>
    public const string CardsFolder = "cards";
    public const string CampaignFile = "campaign/campaign.json";
    public const string SceneFile = "scenes/game.json";
    public const string ArtFolder = "art";
    public const string SoundsFile = "sounds/sounds.json";
    public const string ClipsFile = "sounds/clips.json";
    public const string TutorialFile = "tutorial/tutorial.json";
    public const string EffectsFile = "effects/effects.json";

    private static readonly string[] CardRootMembers = ["cards"];
    /// <summary>
    /// Passed to Bind as the members to skip, because ReadPictures and ReadBehaviors read them
    /// separately.
    /// </summary>
    private static readonly string[] CardOwnMembers = ["pictures", "behaviors"];
    /// <summary>
    /// Tested with Has rather than by value, so a card that writes life as 0 is not taken for one
    /// that leaves it out.
    /// </summary>
    private static readonly string[] CardRequired = ["title", "alignment", "maxLife", "life"];

    // Every card read gets the game scene's look (input, picking box, picture); it keeps no state of its own.
    private static readonly ICardLook SceneLook = new CardLook();

    private readonly string directory;
    private readonly ContentErrors errors = new();
    private readonly ContentReferences references = new();
    private readonly FieldBinder binder;
    private readonly RecordReader records;
    private readonly Dictionary<string, CardTemplate> cards = new(StringComparer.Ordinal);
    /// <summary>
    /// The file that first gave each card name, kept beside cards so that a duplicate's fault can
    /// point to it.
    /// </summary>
    private readonly Dictionary<string, string> cardFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects bound through Bind, kept until Read seals them at its end.
    /// </summary>
    private readonly List<BoundObject> bound = [];
    /// <summary>
    /// Picture keys: SVG file names without folder or extension. Stays empty when the art folder is
    /// missing, so each picture key a card uses is then a fault too.
    /// </summary>
    private HashSet<string> art = new(StringComparer.Ordinal);

    /// <summary>
    /// The binder and the record reader get the same errors and references as the loader, so their
    /// faults land in one list and the template names they meet are resolved together.
    /// </summary>
    private ContentLoader(string directory)
    {
        this.directory = directory;
        binder = new FieldBinder(errors, references);
        records = new RecordReader(binder, references);
    }

    /// <summary>Loads and checks everything under <paramref name="contentDirectory"/>.</summary>
    /// <exception cref="ContentException">Anything is wrong; the message lists every fault found.</exception>
    public static GameContent Load(string contentDirectory)
    {
        var content = TryLoad(contentDirectory, out var errors);
        if (content is not null) return content;
        // Returns quietly when nothing was recorded, so the throw below covers a null result that
        // came without a fault.
        errors.ThrowIfAny();
        throw new InvalidOperationException("Content failed to load without a reported fault");
    }

    /// <summary>The content, or null with every fault in <paramref name="errors"/>.</summary>
    public static GameContent? TryLoad(string contentDirectory, out ContentErrors errors)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        var loader = new ContentLoader(contentDirectory);
        errors = loader.errors;
        return loader.Read();
    }

    /// <summary>
    /// Only a missing content folder ends the run early; other faults let the remaining steps run,
    /// so one start shows as many as possible.
    /// </summary>
    private GameContent? Read()
    {
        if (!Directory.Exists(directory))
        {
            errors.Add(directory, "content", "(folder)", "the content folder does not exist");
            return null;
        }

        // Pictures come first because CheckPicture looks in the set this fills. Clips come before
        // effects and cards because ClipReader gives the binder the sound names and clips that
        // later files may use.
        ReadArt();
        var clips = new ClipReader(this, directory).Read();
        var effects = new EffectReader(this, directory).Read();
        ReadCards();
        // Cards and effects share one namespace in Find, where the card wins; without this check
        // an effect of the same name would be silently hidden.
        foreach (var name in effects.Keys.Where(cards.ContainsKey))
            errors.Add(EffectsFile, $"effect \"{name}\"", "(entry)", "a card has this name too: template names must be unique");
        ObjectTemplate? Find(string name) => cards.GetValueOrDefault(name) ?? (ObjectTemplate?)effects.GetValueOrDefault(name);
        // Has to wait for both effects and cards, since templates may name each other in any
        // order.
        references.Resolve(Find, errors);

        // Campaign and scene are read once every card is known, so their names are checked on the spot.
        binder.Lookup = Find;
        var campaign = new CampaignReader(this).Read();
        var scene = ReadScene();
        var tutorial = new TutorialReader(this).Read(directory);

        // Sealing waits until Resolve has handed the pending templates to their fields and the
        // readers above have finished binding.
        foreach (var b in bound) b.Seal();
        // Fully built content is still refused if any fault was recorded. Clips and tutorial are
        // not tested for null, so they can stop the load only through a recorded fault.
        if (errors.HasErrors || campaign is null || scene is null) return null;
        return new GameContent { cards = cards, campaign = campaign, scene = scene, clips = clips, tutorial = tutorial, effects = effects };
    }

    internal ContentErrors Errors => errors;

    internal FieldBinder Binder => binder;

    internal RecordReader Records => records;

    /// <summary>
    /// Readers that bind through here get their object sealed at the end of Read; calling the
    /// binder directly would leave it out of that list. Null is passed on and not remembered.
    /// </summary>
    internal BoundObject? Bind(JsonElement json, Type type, ContentSite site, string path, IReadOnlyCollection<string>? skip = null)
    {
        var result = binder.Bind(json, type, site, path, skip);
        if (result is not null) bound.Add(result);
        return result;
    }

    /// <summary>
    /// An absent file is a fault here, so a reader with an optional file tests for it first, as
    /// ClipReader does. Null means the fault is already recorded; otherwise the caller disposes the
    /// document.
    /// </summary>
    internal JsonDocument? ReadFile(string relative) =>
        File.Exists(Path.Combine(directory, relative))
            ? ContentJson.Read(Path.Combine(directory, relative), relative, errors)
            : Missing(relative);

    private JsonDocument? Missing(string relative)
    {
        errors.Add(relative, "file", "(file)", "missing");
        return null;
    }

    /// <summary>A picture key must name an SVG in the art folder; null means no picture.</summary>
    internal void CheckPicture(string? key, ContentSite site, string field)
    {
        // The match is case-sensitive and by bare name: "icon_life" finds art/icon_life.svg, while
        // "Icon_Life" or "icon_life.svg" does not.
        if (key is null || art.Contains(key)) return;
        errors.Add(site.File, site.Entry, field, $"no picture \"{key}\" in {ArtFolder}/");
    }

    private void ReadArt()
    {
        var folder = Path.Combine(directory, ArtFolder);
        if (!Directory.Exists(folder))
        {
            errors.Add(ArtFolder, "folder", "(folder)", "missing: the pictures live here");
            return;
        }

        // Only the folder itself is searched, not its subfolders. Sorting gives the faults the
        // same order on every machine, which GetFiles does not promise.
        var pictures = Directory.GetFiles(folder, "*.svg").Order(StringComparer.Ordinal).ToArray();
        art = new HashSet<string>(pictures.Select(Path.GetFileNameWithoutExtension)!, StringComparer.Ordinal);
        // An oversized picture stays in the set, so it is reported once here and not again as
        // missing by each card that uses it.
        foreach (var picture in pictures)
            if (ContentLimits.SizeProblem(picture, ContentLimits.MaxPictureBytes) is { } tooLarge)
                errors.Add($"{ArtFolder}/{Path.GetFileName(picture)}", "file", "(file)", tooLarge);
    }

    private void ReadCards()
    {
        var folder = Path.Combine(directory, CardsFolder);
        // The ordinal sort also decides which of two cards with the same name counts as the first.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray() : [];
        if (files.Length == 0)
        {
            errors.Add(CardsFolder, "folder", "(folder)", "no card files (*.json)");
            return;
        }

        // Each file has its own limit in ContentJson, but many files within it can still add up:
        // five of 900 KB each pass singly and exceed 4 MB together. In that case no card is read.
        var total = files.Sum(f => new FileInfo(f).Length);
        if (total > ContentLimits.MaxCardFilesBytes)
        {
            errors.Add(CardsFolder, "folder", "(folder)", $"the card files hold {total} bytes together, more than the limit of {ContentLimits.MaxCardFilesBytes} bytes");
            return;
        }

        foreach (var path in files)
        {
            var file = $"{CardsFolder}/{Path.GetFileName(path)}";
            // Disposed at the end of each pass of the loop, after which its JsonElements can no
            // longer be read; nothing kept from a card may depend on them.
            using var document = ContentJson.Read(path, file, errors);
            if (document is null) continue;
            var root = document.RootElement;
            var site = new ContentSite(file, "file");
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add(file, "file", "(file)", $"expected an object with \"cards\", found {FieldBinder.Describe(root)}");
                continue;
            }

            foreach (var p in root.EnumerateObject())
                if (!CardRootMembers.Contains(p.Name)) errors.Add(file, "file", p.Name, "unknown field (a card file has \"cards\")");
            if (!root.TryGetProperty("cards", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add(site.File, site.Entry, "cards", "missing: a list of cards");
                continue;
            }

            // Counts every entry, faulty ones too, so an unnamed card at index 2 is reported as
            // "card #3", its place in the list.
            var i = 0;
            foreach (var entry in list.EnumerateArray()) ReadCard(entry, file, i++);
        }
    }

    private void ReadCard(JsonElement json, string file, int index)
    {
        // The name is taken from the raw JSON before binding, so that faults found while binding
        // can already say which card they belong to.
        var name = json.ValueKind == JsonValueKind.Object && json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? n.GetString()!
            : null;
        var site = new ContentSite(file, string.IsNullOrEmpty(name) ? $"card #{index + 1}" : $"card \"{name}\"");
        var card = Bind(json, typeof(CardDefinition), site, "", CardOwnMembers);
        if (card is null) return;

        if (string.IsNullOrEmpty(name))
        {
            errors.Add(site.File, site.Entry, "name", "missing: every card needs a template name");
            return;
        }

        // A missing field does not end the read: the card is still created, and its values,
        // pictures and behaviors are checked in the same run.
        foreach (var field in CardRequired.Where(f => !card.Has(f)))
            errors.Add(site.File, site.Entry, field, "missing");

        var definition = (CardDefinition)card.Create();
        if (definition.maxLife < 0) errors.Add(site.File, site.Entry, "maxLife", $"{definition.maxLife} is negative");
        // The else keeps a negative life to one fault. With maxLife -2 and life 0, maxLife is
        // reported as negative and life as above it.
        if (definition.life < 0) errors.Add(site.File, site.Entry, "life", $"{definition.life} is negative");
        else if (definition.life > definition.maxLife) errors.Add(site.File, site.Entry, "life", $"{definition.life} is above maxLife {definition.maxLife}");

        definition = definition with
        {
            pictures = ReadPictures(json, site, definition.alignment),
            behaviors = ReadBehaviors(json, site),
        };

        // Comes after the pictures and behaviors so that a duplicate's own faults are reported
        // too. The first card keeps the name.
        if (cardFiles.TryGetValue(name, out var first))
        {
            errors.Add(site.File, site.Entry, "name", $"\"{name}\" is already a card in {first}");
            return;
        }

        cardFiles[name] = file;
        // Stored even when faults were recorded above, so that references to this card do not add
        // "unknown template" faults.
        cards[name] = new CardTemplate(definition, SceneLook);
    }

    /// <summary>
    /// Gives back a usable object in each case, an empty one when the member is missing or cannot
    /// be bound, so ReadCard can carry on.
    /// </summary>
    private CardPictures ReadPictures(JsonElement card, ContentSite site, CardAlignment alignment)
    {
        if (!card.TryGetProperty("pictures", out var json))
        {
            errors.Add(site.File, site.Entry, "pictures", "missing: a card needs at least its \"content\" picture");
            return new CardPictures();
        }

        var pictures = Bind(json, typeof(CardPictures), site, "pictures");
        if (pictures is null) return new CardPictures();
        if (!pictures.Has("content")) errors.Add(site.File, site.Entry, "pictures.content", "missing (null for none)");

        var result = (CardPictures)pictures.Create();
        // Has separates a picture left out from one written as null. On a Bad card, leaving out
        // badge gives "badge_bad", while "badge": null keeps null and shows none.
        result = result with
        {
            background = pictures.Has("background") ? result.background : DefaultBackground(alignment),
            leftIcon = pictures.Has("leftIcon") ? result.leftIcon : "icon_life",
            // A creature's look unless the card says otherwise: its life, and the claws that strike as hard.
            rightIcon = pictures.Has("rightIcon") ? result.rightIcon : "icon_claw",
            specialIcon = pictures.Has("specialIcon") ? result.specialIcon : "icon_mark",
            badge = pictures.Has("badge") ? result.badge : DefaultBadge(alignment),
        };
        // Runs after the defaults are filled in, so default names need their SVG too: a card
        // without leftIcon is a fault when art/icon_life.svg is absent.
        CheckPicture(result.background, site, "pictures.background");
        CheckPicture(result.content, site, "pictures.content");
        CheckPicture(result.contentOff, site, "pictures.contentOff");
        CheckPicture(result.leftIcon, site, "pictures.leftIcon");
        CheckPicture(result.rightIcon, site, "pictures.rightIcon");
        CheckPicture(result.specialIcon, site, "pictures.specialIcon");
        CheckPicture(result.badge, site, "pictures.badge");
        return result;
    }

    /// <summary>
    /// An alignment other than Good or Bad takes the neutral look, here and in DefaultBadge.
    /// </summary>
    private static string DefaultBackground(CardAlignment alignment) => alignment switch
    {
        CardAlignment.Good => "card_bg_good",
        CardAlignment.Bad => "card_bg_bad",
        _ => "card_bg_neutral",
    };

    private static string DefaultBadge(CardAlignment alignment) => alignment switch
    {
        CardAlignment.Good => "badge_good",
        CardAlignment.Bad => "badge_bad",
        _ => "badge_neutral",
    };

    /// <summary>
    /// A card without the member simply has no behaviors. A faulty entry is skipped and the rest
    /// are still read.
    /// </summary>
    private List<BehaviorEntry> ReadBehaviors(JsonElement card, ContentSite site)
    {
        var result = new List<BehaviorEntry>();
        if (!card.TryGetProperty("behaviors", out var list)) return result;
        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add(site.File, site.Entry, "behaviors", $"expected a list, found {FieldBinder.Describe(list)}");
            return result;
        }

        var i = 0;
        foreach (var json in list.EnumerateArray())
        {
            // Counts skipped entries as well, so the index in a fault matches the position in the
            // author's list.
            var path = $"behaviors[{i++}]";
            if (json.ValueKind != JsonValueKind.Object)
            {
                errors.Add(site.File, site.Entry, path, $"expected an object with a \"type\", found {FieldBinder.Describe(json)}");
                continue;
            }

            var record = records.ReadBehavior(json, site, path, out var given);
            if (record is null) continue;
            // GetProperty throws when the member is absent, so this relies on ReadBehavior giving
            // a record only for an entry with a "type".
            var typeName = json.GetProperty(FieldBinder.TypeMember).GetString()!;
            // The two checks only record faults; the entry is added regardless, and Read refuses
            // the content later.
            BehaviorChecks.Check(record, typeName, given, records, site, path, errors);
            CheckParts(record, site, path);
            result.Add(BehaviorEntry.From(record, records.Link(record, site, path)));
        }

        return result;
    }

    /// <summary>A named part must be one the card view builds, holding what the field takes.</summary>
    private void CheckParts(BehaviorRecord record, ContentSite site, string path)
    {
        foreach (var (member, name, partType) in record.Parts)
        {
            // A part left null is not checked.
            if (name is not { } part) continue;
            var field = $"{path}.{member}";
            if (!CardView.Parts.TryGetValue(part.Name, out var holds))
                errors.Add(site.File, site.Entry, field, $"no part \"{part.Name}\" on a card (parts: {string.Join(", ", CardView.Parts.Keys)})");
            else if (partType != typeof(SceneObject) && !partType.IsAssignableFrom(holds))
                errors.Add(site.File, site.Entry, field, $"part \"{part.Name}\" holds a {holds.Name}, not a {partType.Name}");
        }
    }

    private static readonly string[] RequiredSceneTemplates = ["tempHero", "tempCoins", "tempDiamond", "tempEmpty"];

    /// <summary>
    /// Value faults do not make the result null; the settings are returned and Read refuses them
    /// through the recorded errors.
    /// </summary>
    private GameSceneSettings? ReadScene()
    {
        using var document = ReadFile(SceneFile);
        if (document is null) return null;
        var site = new ContentSite(SceneFile, "scene \"Game\"");
        var scene = Bind(document.RootElement, typeof(GameSceneSettings), site, "");
        if (scene is null) return null;
        foreach (var field in RequiredSceneTemplates.Where(f => !scene.Has(f)))
            errors.Add(site.File, site.Entry, field, "missing");
        var settings = (GameSceneSettings)scene.Create();
        if (settings.slotPositions.Count != 9)
            errors.Add(site.File, site.Entry, "slotPositions", $"needs nine positions, row by row; found {settings.slotPositions.Count}");
        // Written as a negated comparison so that NaN is caught too, which value < 0 would let
        // through. Zero is a valid delay, but not a valid cameraSize below.
        foreach (var (field, value) in new[] { ("spawnItemDelay", settings.spawnItemDelay), ("winItemDelay", settings.winItemDelay), ("loseItemDelay", settings.loseItemDelay) })
            if (!(value >= 0f)) errors.Add(site.File, site.Entry, field, $"{value} is negative");
        if (!(settings.cameraSize > 0f)) errors.Add(site.File, site.Entry, "cameraSize", $"{settings.cameraSize} must be above 0");
        // Zero passes, and a null entry would not match the pattern.
        for (var i = 0; i < settings.poolBakes.Count; i++)
            if (settings.poolBakes[i] is { amount: < 0 })
                errors.Add(site.File, site.Entry, $"poolBakes[{i}].amount", $"{settings.poolBakes[i].amount} is negative");
        return settings;
    }
}
