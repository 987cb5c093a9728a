/*
 * Turns the JSON tree of a sounds file into a SoundBank, or throws a ContentException at the first
 * fault. ReadBank walks down through sounds, layers, music, tracks and notes; objects have their
 * kind and field names checked before their values are read through shared helpers that enforce
 * ranges. A path string grows on the way down and, together with the sound named in the entry
 * field, gives each error its place. That field changes during the walk, so an instance must not
 * read two documents at once.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Content;

namespace Engine.Audio.Synthesis;

/// <summary>Walks a parsed sounds file field by field so every error can name its exact place.</summary>
internal sealed class SoundFileReader
{
    private const float MaxFrequency = 20000f;
    /// <summary>
    /// Also caps a layer's start and each envelope stage, so a layer may begin at 60 s and last
    /// another 60.
    /// </summary>
    private const float MaxLayerSeconds = 60f;
    private const float MaxMusicSeconds = 120f;

    /// <summary>
    /// CheckFields rejects what these lists lack, so a new field must be added here as well as read
    /// below. Their order is the order shown in error messages.
    /// </summary>
    private static readonly string[] RootFields = ["sounds"];
    private static readonly string[] SoundFields = ["volume", "loop", "layers", "music"];
    private static readonly string[] LayerFields =
        ["waveform", "frequency", "endFrequency", "duration", "start", "volume", "envelope", "vibrato", "arpeggio", "lowPass", "highPass", "duty", "seed"];
    /// <summary>
    /// Has no frequency, endFrequency, duration or start, because the notes supply them. It
    /// includes notes, which ReadTrack reads, because ReadVoice checks the whole track object.
    /// </summary>
    private static readonly string[] TrackFields =
        ["waveform", "volume", "envelope", "vibrato", "arpeggio", "lowPass", "highPass", "duty", "seed", "notes"];
    private static readonly string[] EnvelopeFields = ["attack", "decay", "sustain", "release"];
    private static readonly string[] VibratoFields = ["rate", "depth"];
    private static readonly string[] ArpeggioFields = ["steps", "stepLength", "repeat"];
    private static readonly string[] MusicFields = ["tempo", "beats", "tracks"];

    private readonly string file;
    /// <summary>
    /// Names the sound being read, for Error; it keeps this first value while the root is checked.
    /// </summary>
    private string entry = "top level";

    public SoundFileReader(string file)
    {
        this.file = file;
    }

    public SoundBank ReadBank(JsonElement root)
    {
        ExpectKind(root, JsonValueKind.Object, "");
        CheckFields(root, "", RootFields);
        if (!root.TryGetProperty("sounds", out var sounds))
        {
            throw Error("sounds", "missing (expected an object of sounds by name)");
        }

        ExpectKind(sounds, JsonValueKind.Object, "sounds");
        // Names compare by exact characters, so "Jump" and "jump" are two sounds.
        var result = new Dictionary<string, SoundDefinition>(StringComparer.Ordinal);
        foreach (var property in sounds.EnumerateObject())
        {
            // Set before any check on the sound, or its errors would name the previous one.
            entry = $"sound \"{property.Name}\"";
            if (property.Name.Length == 0)
            {
                throw Error("name", "a sound needs a non-empty name");
            }

            // JsonElement lists repeated names one by one; without this check the later sound
            // would silently replace the earlier.
            if (result.ContainsKey(property.Name))
            {
                throw Error("name", "defined twice");
            }

            result[property.Name] = ReadSound(property.Name, property.Value);
        }

        return new SoundBank(result);
    }

    private SoundDefinition ReadSound(string name, JsonElement sound)
    {
        ExpectKind(sound, JsonValueKind.Object, "");
        CheckFields(sound, "", SoundFields);

        var layers = new List<SoundLayer>();
        if (sound.TryGetProperty("layers", out var layerArray))
        {
            ExpectKind(layerArray, JsonValueKind.Array, "layers");
            var i = 0;
            foreach (var layer in layerArray.EnumerateArray())
            {
                layers.Add(ReadVoice(layer, $"layers[{i}]", isTrack: false));
                i++;
            }
        }

        MusicSequence? music = null;
        if (sound.TryGetProperty("music", out var musicElement))
        {
            music = ReadMusic(musicElement, "music");
        }

        // An empty layers array is accepted as long as there is music.
        if (layers.Count == 0 && music is null)
        {
            throw Error("layers", "a sound needs at least one layer or a \"music\" section");
        }

        return new SoundDefinition
        {
            Name = name,
            Layers = layers,
            Music = music,
            Volume = Number(sound, "", "volume", 1f, 0f, 1f),
            Loop = Bool(sound, "", "loop", false),
        };
    }

    /// <summary>
    /// Reads what layers and tracks have in common. For a track it stops before pitch and timing,
    /// leaving those at the SoundLayer defaults.
    /// </summary>
    private SoundLayer ReadVoice(JsonElement voice, string path, bool isTrack)
    {
        ExpectKind(voice, JsonValueKind.Object, path);
        CheckFields(voice, path, isTrack ? TrackFields : LayerFields);

        var waveform = ReadWaveform(voice, path);
        var layer = new SoundLayer
        {
            Waveform = waveform,
            Volume = Number(voice, path, "volume", 1f, 0f, 1f),
            Envelope = ReadEnvelope(voice, path),
            Vibrato = ReadVibrato(voice, path),
            Arpeggio = ReadArpeggio(voice, path),
            LowPass = Frequency(voice, path, "lowPass", required: false),
            HighPass = Frequency(voice, path, "highPass", required: false),
            Duty = Number(voice, path, "duty", 0.5f, 0.01f, 0.99f),
            Seed = Integer(voice, path, "seed"),
        };

        if (isTrack)
        {
            return layer;
        }

        // Noise may omit its frequency and then gets 0, which LayerRenderer plays as white noise;
        // a noise layer with a frequency holds each random value for one cycle instead.
        return layer with
        {
            Frequency = Frequency(voice, path, "frequency", required: waveform != Waveform.Noise) ?? 0f,
            EndFrequency = Frequency(voice, path, "endFrequency", required: false),
            Duration = Number(voice, path, "duration", null, 0f, MaxLayerSeconds, minExclusive: true),
            Start = Number(voice, path, "start", 0f, 0f, MaxLayerSeconds),
        };
    }

    private Waveform ReadWaveform(JsonElement voice, string path)
    {
        var field = Join(path, "waveform");
        if (!voice.TryGetProperty("waveform", out var value))
        {
            throw Error(field, "missing (expected sine, square, triangle, saw, noise)");
        }

        ExpectKind(value, JsonValueKind.String, field);
        // Matching is case-sensitive, so "Sine" is an error.
        return value.GetString() switch
        {
            "sine" => Waveform.Sine,
            "square" => Waveform.Square,
            "triangle" => Waveform.Triangle,
            "saw" => Waveform.Saw,
            "noise" => Waveform.Noise,
            var other => throw Error(field, $"unknown waveform \"{other}\" (expected sine, square, triangle, saw, noise)"),
        };
    }

    private Envelope ReadEnvelope(JsonElement voice, string path)
    {
        if (!voice.TryGetProperty("envelope", out var env))
        {
            return Envelope.Default;
        }

        var field = Join(path, "envelope");
        ExpectKind(env, JsonValueKind.Object, field);
        CheckFields(env, field, EnvelopeFields);
        var d = Envelope.Default;
        // Each missing field falls back on its own: an envelope with only an attack of 0.1 keeps
        // the default decay of 0.05.
        return new Envelope(
            Number(env, field, "attack", d.Attack, 0f, MaxLayerSeconds),
            Number(env, field, "decay", d.Decay, 0f, MaxLayerSeconds),
            Number(env, field, "sustain", d.Sustain, 0f, 1f),
            Number(env, field, "release", d.Release, 0f, MaxLayerSeconds));
    }

    private Vibrato? ReadVibrato(JsonElement voice, string path)
    {
        if (!voice.TryGetProperty("vibrato", out var vibrato))
        {
            return null;
        }

        var field = Join(path, "vibrato");
        ExpectKind(vibrato, JsonValueKind.Object, field);
        CheckFields(vibrato, field, VibratoFields);
        // Once the section is present both fields are required. A depth of 0 is allowed, a rate of
        // 0 is not.
        return new Vibrato(
            Number(vibrato, field, "rate", null, 0f, 50f, minExclusive: true),
            Number(vibrato, field, "depth", null, 0f, 12f));
    }

    private Arpeggio? ReadArpeggio(JsonElement voice, string path)
    {
        if (!voice.TryGetProperty("arpeggio", out var arpeggio))
        {
            return null;
        }

        var field = Join(path, "arpeggio");
        ExpectKind(arpeggio, JsonValueKind.Object, field);
        CheckFields(arpeggio, field, ArpeggioFields);

        var stepsField = Join(field, "steps");
        if (!arpeggio.TryGetProperty("steps", out var stepArray))
        {
            throw Error(stepsField, "missing (expected an array of semitone offsets)");
        }

        ExpectKind(stepArray, JsonValueKind.Array, stepsField);
        var steps = new List<float>();
        foreach (var step in stepArray.EnumerateArray())
        {
            // The count is the index of the step being read, because each step is added before the
            // next one starts.
            var stepField = $"{stepsField}[{steps.Count}]";
            ExpectKind(step, JsonValueKind.Number, stepField);
            // Four octaves either way, a pitch ratio from 1/16 to 16.
            steps.Add(CheckRange(step.GetSingle(), stepField, -48f, 48f, minExclusive: false));
        }

        if (steps.Count == 0)
        {
            throw Error(stepsField, "needs at least one step");
        }

        return new Arpeggio(
            steps,
            Number(arpeggio, field, "stepLength", null, 0f, 10f, minExclusive: true),
            Bool(arpeggio, field, "repeat", false));
    }

    private MusicSequence ReadMusic(JsonElement music, string path)
    {
        ExpectKind(music, JsonValueKind.Object, path);
        CheckFields(music, path, MusicFields);
        var tempo = Number(music, path, "tempo", null, 20f, 400f);
        // Tested for presence first, because Number treats a null fallback as a required field.
        // Null here lets the longest track set the length.
        float? beats = music.TryGetProperty("beats", out _)
            ? Number(music, path, "beats", null, 0f, 4096f, minExclusive: true)
            : null;

        var tracksField = Join(path, "tracks");
        if (!music.TryGetProperty("tracks", out var trackArray))
        {
            throw Error(tracksField, "missing (expected an array of tracks)");
        }

        ExpectKind(trackArray, JsonValueKind.Array, tracksField);
        var tracks = new List<MusicTrack>();
        foreach (var track in trackArray.EnumerateArray())
        {
            tracks.Add(ReadTrack(track, $"{tracksField}[{tracks.Count}]"));
        }

        // Must come before LengthBeats is used, since Max over an empty list of tracks throws an
        // exception that names no field.
        if (tracks.Count == 0)
        {
            throw Error(tracksField, "needs at least one track");
        }

        var sequence = new MusicSequence(tempo, tracks, beats);
        // The limit is in seconds, so it depends on the tempo: at 120 each beat lasts 0.5 s, so
        // 240 beats just fit and 241 do not.
        var seconds = sequence.LengthBeats * sequence.SecondsPerBeat;
        if (seconds > MaxMusicSeconds)
        {
            // Points at beats when the file gives it, otherwise at the tracks whose length was
            // used.
            throw Error(beats is null ? tracksField : Join(path, "beats"), $"the music lasts {seconds:0.#} s (at most {MaxMusicSeconds} s)");
        }

        return sequence;
    }

    /// <summary>
    /// Lays the notes end to end: a running beat gives each note its start and finally the track's
    /// length.
    /// </summary>
    private MusicTrack ReadTrack(JsonElement track, string path)
    {
        var voice = ReadVoice(track, path, isTrack: true);
        var notesField = Join(path, "notes");
        if (!track.TryGetProperty("notes", out var bars))
        {
            throw Error(notesField, "missing (expected an array of strings of notes such as \"A3:2 C4+E4:1 r:1\")");
        }

        ExpectKind(bars, JsonValueKind.Array, notesField);
        var notes = new List<MusicNote>();
        var beat = 0f;
        var barIndex = 0;
        foreach (var bar in bars.EnumerateArray())
        {
            var barField = $"{notesField}[{barIndex++}]";
            ExpectKind(bar, JsonValueKind.String, barField);
            // The strings only group notes for the reader of the file; the beat runs on across
            // them and their lengths are not compared. An empty string adds nothing.
            foreach (var token in bar.GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!NoteParser.TryParse(token, out var length, out var frequencies, out var error))
                {
                    throw Error(barField, $"note \"{token}\": {error}");
                }

                // A rest stores no note but still moves the beat: "A3:2 r:1 C4" puts notes at
                // beats 0 and 3 and makes the track 4 beats long.
                if (frequencies.Length > 0)
                {
                    notes.Add(new MusicNote(beat, length, frequencies));
                }

                beat += length;
            }
        }

        // The beat is still 0 only if no token was read. A track of nothing but rests passes, with
        // an empty note list.
        if (beat <= 0f)
        {
            throw Error(notesField, "needs at least one note or rest");
        }

        return new MusicTrack(voice, notes, beat);
    }

    private float? Frequency(JsonElement obj, string path, string name, bool required)
    {
        // A required field that is absent falls through to Number, whose null fallback raises the
        // "missing" error.
        if (!obj.TryGetProperty(name, out _) && !required)
        {
            return null;
        }

        var value = Number(obj, path, name, null, 0f, MaxFrequency, minExclusive: true);
        return value;
    }

    /// <summary>
    /// A null fallback marks the field as required. The fallback itself is returned without a range
    /// check, and an explicit JSON null counts as a wrong kind, not as absent.
    /// </summary>
    private float Number(JsonElement obj, string path, string name, float? fallback, float min, float max, bool minExclusive = false)
    {
        var field = Join(path, name);
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback ?? throw Error(field, "missing (expected a number)");
        }

        ExpectKind(value, JsonValueKind.Number, field);
        var number = value.GetDouble();
        // Checked after narrowing to float, so the value tested is the value stored: a duration of
        // 1e-60 becomes 0 and is refused.
        return CheckRange((float)number, field, min, max, minExclusive);
    }

    private float CheckRange(float number, string field, float min, float max, bool minExclusive)
    {
        // With a minimum of 0, a start of 0 passes while a duration of 0, read with minExclusive,
        // fails.
        var low = minExclusive ? number <= min : number < min;
        if (low || number > max || !float.IsFinite(number))
        {
            var lower = minExclusive ? $"greater than {Show(min)}" : $"at least {Show(min)}";
            throw Error(field, $"{Show(number)} is out of range (expected a number {lower} and at most {Show(max)})");
        }

        return number;
    }

    private bool Bool(JsonElement obj, string path, string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        var field = Join(path, name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"expected true or false, got {Describe(value.ValueKind)}"),
        };
    }

    private int? Integer(JsonElement obj, string path, string name)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return null;
        }

        var field = Join(path, name);
        ExpectKind(value, JsonValueKind.Number, field);
        // Fails for 1.5 and also for 3000000000, which does not fit in 32 bits.
        return value.TryGetInt32(out var integer)
            ? integer
            : throw Error(field, $"{value.GetRawText()} is not a whole number");
    }

    /// <summary>Rejects unknown and repeated fields: a typo must not fall back to a default unnoticed.</summary>
    private void CheckFields(JsonElement obj, string path, string[] allowed)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            var field = Join(path, property.Name);
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Error(field, $"unknown field (expected one of {string.Join(", ", allowed)})");
            }

            // TryGetProperty returns the last of several fields with the same name, so without
            // this check the earlier ones would be ignored unnoticed.
            if (!seen.Add(property.Name))
            {
                throw Error(field, "appears twice");
            }
        }
    }

    /// <summary>
    /// Call it before reading a value or its members: JsonElement throws InvalidOperationException
    /// on the wrong kind, which would carry neither file nor field.
    /// </summary>
    private void ExpectKind(JsonElement value, JsonValueKind kind, string field)
    {
        if (value.ValueKind != kind)
        {
            throw Error(field.Length == 0 ? "(entry)" : field, $"expected {Describe(kind)}, got {Describe(value.ValueKind)}");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Uses a point as the decimal mark in every culture, as the JSON itself does.
    /// </summary>
    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "layers[0]" and "volume" give "layers[0].volume"; at the top of a sound the path is empty
    /// and the name stands alone.
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Error(...) inside
    /// ?? and switch expressions.
    /// </summary>
    private ContentException Error(string field, string message) => new(file, entry, field, message);
}
