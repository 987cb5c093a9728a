/*
 * Builds the whole demo in code. Register stores a description whose callback runs Build when the
 * scene is loaded. Build makes the camera, the background and the board first, then the effects
 * and the UI, and last the DemoController, because its Setup needs the finished parts. The smaller
 * builders each make one kind of object and hand back what the controller has to drive later.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Effects;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Ninefold.UI.Stage;

namespace App.Demo;

/// <summary>
/// The backend's demo: the nine slots with cards (hero in the centre), strike-through text, a looping
/// opacity fade, particle bursts on taps and on a timer, and a button that counts clicks.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    // World units: 100 reference pixels each; the camera shows 10.8 × 19.2 at 9:16.
    private const float SlotPitchX = 3.38f;
    /// <summary>
    /// Slots are 3.2 × 4.2, so both pitches leave a gap of 0.18 between neighbours. Three columns
    /// take 9.96 of the 10.8 units of width; a larger slot or pitch has to stay within that.
    /// </summary>
    private const float SlotPitchY = 4.38f;
    private const float BoardCenterY = -0.1f;

    /// <summary>
    /// Listed row by row from the top left, so index 4 is the centre and index 2 the top right.
    /// Build relies on this order: it needs nine entries and fades index 2 as the dragon. The
    /// titles become object names, which DemoController compares to choose a sound.
    /// </summary>
    private static readonly DemoCard[] Cards =
    [
        new("Goblin", "goblin", "card_bg_bad", "4"),
        new("Coin", "coin", "card_bg_good", "5"),
        new("Dragon", "dragon", "card_bg_bad", "12"),
        new("Sword", "sword", "card_bg_good", "3", "<s>2</s> 3"),
        new("Hero", "hero", "card_bg_good", "10"),
        new("Skeleton", "skeleton", "card_bg_bad", "6"),
        new("Diamond", "diamond", "card_bg_good", "10"),
        new("Bat", "bat", "card_bg_bad", "2"),
        new("Potion", "potion_red", "card_bg_good", "4"),
    ];

    /// <summary>
    /// The sound library is kept by the callback and read only when the scene is built. Without one
    /// the demo still runs, with no clips set.
    /// </summary>
    public static void Register(World world, SoundLibrary? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(new SceneDescription(Name, _ => Build(world, sounds)));
    }

    /// <summary>Builds the demo's objects into the world's active scene.</summary>
    public static DemoController Build(World world, SoundLibrary? sounds = null)
    {
        var cameraObject = new SceneObject(world, "Main Camera");
        cameraObject.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the visible height: 2 × 9.6 = 19.2 units, and 19.2 × 9 / 16 = 10.8 across, which is
        // the size given to the background below.
        camera.OrthographicSize = 9.6f;
        camera.Background = Color.FromHex("#231e2b");
        cameraObject.AddComponent<FixedRatioCamera>();

        var background = new SceneObject(world, "Background");
        var bg = background.AddComponent<SpriteRenderer>();
        bg.Sprite = "background";
        bg.Size = new Vector2(10.8f, 19.2f);
        // Sorting orders stack the scene from back to front: background -100, slots -10, then the
        // card frames at their default, pictures 1, card texts 2 and particles 50. A new layer has
        // to fit between these.
        bg.SortingOrder = -100;

        var board = new SceneObject(world, "Board");
        board.LocalPosition = new Vector3(0f, BoardCenterY, 0f);
        var cards = new SceneObject[9];
        for (var i = 0; i < 9; i++)
        {
            var row = i / 3;
            var column = i % 3;
            var slot = new SceneObject(world, $"Slot {row}x{column}", board);
            // Column 1 and row 1 sit at the board's origin, and y grows upwards. Index 0 lands at
            // (-3.38, 4.38), index 5 (row 1, column 2) at (3.38, 0) and index 8 at (3.38, -4.38),
            // all relative to the board, which itself sits 0.1 lower.
            slot.LocalPosition = new Vector3((column - 1) * SlotPitchX, (1 - row) * SlotPitchY, 0f);
            var slotSprite = slot.AddComponent<SpriteRenderer>();
            slotSprite.Sprite = "slot";
            slotSprite.Size = new Vector2(3.2f, 4.2f);
            slotSprite.SortingOrder = -10;
            // The card is a child of its slot and keeps a zero offset, so bouncing the card leaves
            // the slot's own sprite still.
            cards[i] = BuildCard(world, slot, Cards[i]);
        }

        // The dragon breathes in and out of view.
        var dragonGroup = cards[2].AddComponent<OpacityGroup>();

        var burst = BuildBurst(world, "Tap Burst", "particle_spark", Color.FromHex("#ffd46b"), 26);
        var sparkle = BuildBurst(world, "Timer Sparkle", "particle_star", Color.FromHex("#bfe8ff"), 14);

        var ui = BuildUi(world, out var counter, out var button, out var hint);
        var controllerObject = new SceneObject(world, "Demo Controller");
        var controller = controllerObject.AddComponent<DemoController>();
        // Done while building, so the controller has its references before its Start begins the
        // fades.
        controller.Setup(camera, cards, burst, sparkle, dragonGroup, hint, button, counter);
        controller.SetSounds(Sound(controllerObject, sounds, "click"), Sound(controllerObject, sounds, "hit"), Sound(controllerObject, sounds, "coin"));
        _ = ui;
        return controller;
    }

    /// <summary>
    /// Returns a source even when there is no library or the name isn't in it; the source is then
    /// left without a clip, and the controller needs no separate case for a demo without sounds.
    /// </summary>
    private static AudioSource Sound(SceneObject owner, SoundLibrary? sounds, string name)
    {
        var source = owner.AddComponent<AudioSource>();
        if (sounds is not null && sounds.TryGet(name, out var clip)) source.Clip = clip;
        return source;
    }

    private static SceneObject BuildCard(World world, SceneObject slot, DemoCard card)
    {
        var obj = new SceneObject(world, card.Title, slot);
        var frame = obj.AddComponent<SpriteRenderer>();
        frame.Sprite = card.Frame;
        frame.Size = new Vector2(3f, 4f);
        // The collider sits on the card's root, not on the picture, because DemoController bounces
        // and reads the name of the object that was hit. It matches the frame's size, so the whole
        // card can be tapped.
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(3f, 4f);

        var picture = new SceneObject(world, "Picture", obj);
        picture.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = card.Picture;
        sprite.Size = new Vector2(2.3f, 2.3f);
        sprite.SortingOrder = 1;

        AddText(world, obj, "Title", card.Title, new Vector3(0f, 1.49f, 0f), 0.36f, Color.FromHex("#fff4dc"), 2);
        AddText(world, obj, "Life", card.Life, new Vector3(-0.72f, -1.41f, 0f), 0.4f, Color.White, 2);
        // Only the sword has an item text, where the <s> tags strike out the old value: 2 crossed
        // out, then 3.
        if (card.Item is not null)
            AddText(world, obj, "Item", card.Item, new Vector3(0.72f, -1.41f, 0f), 0.4f, Color.FromHex("#ffe08a"), 2);
        return obj;
    }

    private static void AddText(World world, SceneObject parent, string name, string text, Vector3 at, float size, Color color, int order)
    {
        var obj = new SceneObject(world, name, parent);
        obj.LocalPosition = at;
        var t = obj.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Outline = Color.FromHex("#2a1a22");
        t.SortingOrder = order;
    }

    /// <summary>
    /// The effect's own position doesn't matter here, since DemoController moves it before each
    /// Play.
    /// </summary>
    private static ParticleEffect BuildBurst(World world, string name, string sprite, Color color, int count)
    {
        var obj = new SceneObject(world, name);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Sprite = sprite;
        effect.Color = color;
        // Same colour at zero alpha, so particles fade out without shifting in hue.
        effect.EndColor = color.WithAlpha(0f);
        effect.Burst = count;
        // The cap equals one burst. For the timer's sparkle that is enough: 0.1 s of emission plus
        // at most 0.9 s of life ends before the next one 1.5 s later.
        effect.MaxParticles = count;
        effect.Duration = 0.1f;
        effect.SpeedRange = new Vector2(2f, 6f);
        effect.LifetimeRange = new Vector2(0.45f, 0.9f);
        effect.SizeRange = new Vector2(0.3f, 0.65f);
        effect.Gravity = new Vector2(0f, -6f);
        effect.SortingOrder = 50;
        return effect;
    }

    /// <summary>
    /// Sizes and offsets are in canvas units, not the world units used for the board. Items
    /// anchored at y = 1 hang from the top edge with negative offsets; those at y = 0 stand on the
    /// bottom edge with positive ones.
    /// </summary>
    private static SceneObject BuildUi(World world, out UiText counter, out UiButton button, out OpacityGroup hint)
    {
        var canvasObject = new SceneObject(world, "Canvas");
        canvasObject.AddComponent<UiCanvas>();
        canvasObject.AddComponent<UiRect>().Stretch();

        var logo = new SceneObject(world, "Logo", canvasObject);
        logo.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(620f, 200f), new Vector2(0f, -140f));
        var logoImage = logo.AddComponent<UiImage>();
        logoImage.Sprite = "logo";
        logoImage.PreserveAspect = true;
        // Keeps the logo from catching the pointer, as DemoController drops any press that lies
        // over the UI.
        logoImage.RaycastTarget = false;

        var goals = new SceneObject(world, "Goals", canvasObject);
        goals.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(980f, 70f), new Vector2(0f, 262f));
        var goalsText = goals.AddComponent<UiText>();
        goalsText.Text = "Goals: <s>collect 20 coins</s>   slay the dragon";
        goalsText.FontSize = 44f;
        goalsText.Color = Color.FromHex("#f3e6c8");
        goalsText.Outline = Color.FromHex("#1b1220");

        var hintObject = new SceneObject(world, "Hint", canvasObject);
        hintObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(900f, 60f), new Vector2(0f, -272f));
        // On the same object as the text, so the controller's blink fades the hint and leaves the
        // rest of the canvas alone.
        hint = hintObject.AddComponent<OpacityGroup>();
        var hintText = hintObject.AddComponent<UiText>();
        hintText.Text = "Tap a card next to the hero";
        hintText.FontSize = 40f;
        hintText.Color = Color.FromHex("#ffd46b");
        hintText.Outline = Color.FromHex("#1b1220");

        var buttonObject = new SceneObject(world, "Button", canvasObject);
        buttonObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(520f, 150f), new Vector2(0f, 128f));
        var image = buttonObject.AddComponent<UiImage>();
        image.Sprite = "button";
        button = buttonObject.AddComponent<UiButton>();

        var label = new SceneObject(world, "Label", buttonObject);
        label.AddComponent<UiRect>().Stretch();
        counter = label.AddComponent<UiText>();
        // Must read the same as the text DemoController writes after a click, or the label would
        // change its wording on the first one.
        counter.Text = "Clicks: 0";
        counter.FontSize = 56f;
        counter.Color = Color.FromHex("#fff4dc");
        counter.Outline = Color.FromHex("#3a2210");
        return canvasObject;
    }
}
