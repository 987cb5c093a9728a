using Engine.Audio;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Ninefold.Preferences;

namespace Ninefold.UI.Dialogs;

/// <summary>
/// The typewriter: reveals its text element's line one character (UTF-16 unit) per tick, with a typing sound of
/// slightly random volume. The ticks are one repeating call, cancelled when the line is complete or stopped.
/// </summary>
public sealed class TextTyper : Component
{
    public float typeSpeed = 0.1f;
    public float startDelay = 0.5f;
    public float volumeVariation = 0.1f;
    public float baseVolume = 1f;
    public bool startOnStart;
    public AudioSource? mainAudioSource;
    public bool typing;
    public int counter;
    public string textToType = string.Empty;
    public UiText? textComponent;

    // Volume draws are cosmetic: they stay off the shared generator so that a seeded run's cards do not change.
    private readonly GameRandom volumeRandom = new(7919);
    private ScheduledCall? schedule;

    private const int MaxKeptLine = 400;
    private const int MaxKeptLines = 64;
    private readonly Dictionary<string, string?[]> prefixes = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        textComponent = SceneObject.GetComponent<UiText>();
        counter = 0;
        textToType = textComponent?.Text ?? string.Empty;
        if (textComponent is not null)
        {
            textComponent.Text = string.Empty;
            // Large text is sized for the whole line, so it does not shrink as the letters come.
            textComponent.SizeFor = textToType;
        }
    }

    protected override void Start()
    {
        if (startOnStart) StartTyping();
    }

    // A hidden box neither types nor ticks its sound.
    protected override void OnDisable()
    {
        typing = false;
        schedule?.Cancel();
    }

    public void StartTyping()
    {
        if (typing)
        {
            Log.Warning(Name + " : Is already typing!");
            return;
        }
        schedule?.Cancel();
        // An empty line is complete before it starts.
        if (string.IsNullOrEmpty(textToType)) return;
        // The player's text speed scales the authored timing; "instant" shows the line whole.
        var scale = PlaySettings.Find().TextTimeScale;
        if (scale <= 0f)
        {
            counter = textToType.Length;
            if (textComponent is not null) textComponent.Text = textToType;
            return;
        }
        // Content may set a zero speed; the scheduler needs a positive interval, so that types one unit per frame.
        schedule = Time.Every(startDelay * scale, Math.Max(typeSpeed * scale, 1e-4f), Type);
    }

    public void StopTyping()
    {
        counter = 0;
        typing = false;
        schedule?.Cancel();
        schedule = null;
    }

    public void UpdateText(string newText)
    {
        StopTyping();
        if (textComponent is not null) textComponent.Text = string.Empty;
        textToType = newText ?? string.Empty;
        if (textComponent is not null) textComponent.SizeFor = textToType;
        StartTyping();
    }

    public void QuickSkip()
    {
        if (!typing) return;
        StopTyping();
        if (textComponent is not null) textComponent.Text = textToType;
    }

    public void Type()
    {
        if (counter >= textToType.Length)
        {
            typing = false;
            schedule?.Cancel();
            return;
        }
        typing = true;
        // A surrogate pair is revealed whole: half of one would draw as a broken glyph for a tick.
        var take = char.IsHighSurrogate(textToType[counter]) && counter + 1 < textToType.Length ? 2 : 1;
        counter += take;
        if (textComponent is not null) textComponent.Text = Prefix(textToType, counter);
        if (mainAudioSource is not null)
        {
            mainAudioSource.Stop();
            mainAudioSource.Play();
            RandomiseVolume();
        }
        if (counter >= textToType.Length)
        {
            typing = false;
            schedule?.Cancel();
        }
    }

    public void RandomiseVolume()
    {
        if (mainAudioSource is null) return;
        var effects = PlaySettings.Find().EffectsFactor;
        mainAudioSource.Volume = effects * volumeRandom.Range(baseVolume - volumeVariation, baseVolume + volumeVariation);
    }

    public bool IsTyping() => typing;

    // The same lines are typed again in every run (level-ups, the lesson): their revealed beginnings are kept, a
    // bounded number of lines, so a tick shows a kept string instead of building a new one.
    private string Prefix(string line, int length)
    {
        if (length >= line.Length) return line;
        if (line.Length > MaxKeptLine) return line[..length];
        if (!prefixes.TryGetValue(line, out var kept))
        {
            if (prefixes.Count >= MaxKeptLines) return line[..length];
            prefixes[line] = kept = new string?[line.Length];
        }
        return kept[length] ??= line[..length];
    }
}
