using Engine.Graphics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Speech;
using Engine.UI;
using Tamsk;

namespace Ninefold.UI.Pause;

/// <summary>
/// The pause menu (Escape, or the window losing focus): a page of items, a yes/no question for items that end
/// the run or the game, the settings page and the about page. While it is open the world's clock is held, so no delayed call,
/// tween, typewriter tick or advertisement timer advances; closing it lets time go on from where it stopped.
/// Arrow keys choose, Enter or Space press, Escape goes back. Other parts add items with <see cref="AddItem"/>
/// and lines of text with <see cref="AddInfo"/> (read each time the menu opens).
/// </summary>
public sealed class PauseMenu : Component
{
    public static readonly Color Chosen = Color.FromHex("#ffd36b");

    /// <summary>The question page's title for an item's question.</summary>
    public const string ConfirmTitle = "Are you sure?";

    public SceneObject? backdrop;
    public SceneObject? menuPanel;
    public SceneObject? confirmPanel;
    public UiText? confirmTitle;
    public UiText? confirmText;
    public UiButton? confirmYes;
    public UiButton? confirmNo;
    public SettingsPage? settingsPage;
    public AboutPage? aboutPage;
    public UiText? infoText;
    public UiText? titleText;

    /// <summary>Shown when items are scrolled away above or below (large text).</summary>
    public UiText? moreAbove;

    public UiText? moreBelow;

    /// <summary>The line under the menu that says an item worked (<see cref="Notify"/>).</summary>
    public FadingNote? note;

    /// <summary>The "How to play" item, which the round "?" button asks about too.</summary>
    public PauseMenuItem? lessonItem;

    /// <summary>Lays out the menu page's buttons for the current items (set by the builder).</summary>
    public Action<PauseMenu>? layout;

    /// <summary>Lays out the question page and the about page for the text scale as they open (set by the builder).</summary>
    public Action<PauseMenu>? confirmLayout;

    public Action<PauseMenu>? aboutLayout;

    private readonly List<PauseMenuItem> items = [];
    private readonly List<Func<string>> infoLines = [];
    private readonly List<Func<bool>> escapeTakers = [];
    private PauseMenuItem? asking;
    private Action<bool>? answering;
    private int selected;
    private int confirmChoice;
    private bool hadFocus = true;

    public PausePage Page { get; private set; } = PausePage.Closed;

    public bool IsOpen => Page != PausePage.Closed;

    public IReadOnlyList<PauseMenuItem> Items => items;

    /// <summary>Lines of text shown above the items.</summary>
    public int InfoLineCount => infoLines.Count;

    /// <summary>The item the keyboard is on (menu page).</summary>
    public int Selected => selected;

    /// <summary>The menu of the loaded game scene.</summary>
    public static PauseMenu Find() => ServiceLocator.Get<PauseMenu>();

    protected override void OnEnable() => ServiceLocator.Register<PauseMenu>().AsLocal().ToConstant(this);

    // The clock is never left held by a menu that is gone.
    protected override void OnDisable() => World.Clock.Resume(this);

    protected override void OnDestroy() => World.Clock.Resume(this);

    /// <summary>Adds an item at the end (or at <paramref name="index"/>); the menu lays itself out again.</summary>
    public PauseMenuItem AddItem(string label, Action action, string? confirmQuestion = null, int? index = null)
    {
        var item = new PauseMenuItem(label, action, confirmQuestion);
        items.Insert(Math.Clamp(index ?? items.Count, 0, items.Count), item);
        layout?.Invoke(this);
        return item;
    }

    /// <summary>A line of text shown above the items, read again each time the menu opens (seed, statistics).</summary>
    public void AddInfo(Func<string> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        infoLines.Add(line);
    }

    /// <summary>
    /// Gives <paramref name="taker"/> the Escape key before the menu opens on it: it returns whether it used the
    /// press (the details popup closes itself), and then the menu stays shut.
    /// </summary>
    public void TakeEscapeFirst(Func<bool> taker)
    {
        ArgumentNullException.ThrowIfNull(taker);
        escapeTakers.Add(taker);
    }

    public void Open()
    {
        if (IsOpen) return;
        World.Clock.Pause(this);
        Log.Info("[pause] paused; the world's time stands still");
        backdrop?.SetActive(true);
        if (infoText is not null) infoText.Text = string.Join("\n", infoLines.Select(l => l()));
        selected = 0;
        if (infoText is not null) infoText.Text = string.Join("\n", infoLines.Select(l => l()));
        // The text scale may have changed since the menu was last laid out.
        layout?.Invoke(this);
        Show(PausePage.Menu);
        Say("Paused. " + ChosenLabel);
    }

    /// <summary>Says on the open menu that something worked ("Seed copied"); the line fades after a moment.</summary>
    public void Notify(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (IsOpen) note?.Show(line);
    }

    public void Close()
    {
        if (!IsOpen) return;
        note?.Hide();
        Show(PausePage.Closed);
        backdrop?.SetActive(false);
        asking = null;
        answering = null;
        World.Clock.Resume(this);
        Log.Info("[pause] resumed");
    }

    /// <summary>Presses an item as a click would: at once, or after its question.</summary>
    public void Press(PauseMenuItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.ConfirmQuestion is { } question) Ask(item, question);
        else item.Action();
    }

    /// <summary>Opens the menu straight on an item's question (the "?" button asks before the lesson).</summary>
    public void AskFor(PauseMenuItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Open();
        Press(item);
    }

    public void OpenSettings()
    {
        if (!IsOpen) Open();
        Show(PausePage.Settings);
        if (settingsPage is { ShowingKeys: true }) settingsPage.ShowKeys(false);
        settingsPage?.Refresh();
        if (settingsPage is not null) Say("Settings. " + settingsPage.Describe(settingsPage.Selected));
    }

    public void OpenAbout()
    {
        if (!IsOpen) Open();
        Show(PausePage.About);
        aboutPage?.Refresh();
    }

    /// <summary>
    /// A question of the game's own, not an item's, over the paused game: the menu opens on it with No chosen, and
    /// either answer (Escape is No) closes the menu and is handed to <paramref name="answered"/>.
    /// </summary>
    public void AskQuestion(string title, string question, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        Open();
        asking = null;
        answering = answered;
        if (confirmTitle is not null) confirmTitle.Text = title;
        if (confirmText is not null) confirmText.Text = question;
        Show(PausePage.Confirm);
        ChooseAnswer(1);
        Say($"{title}. {question} No");
    }

    /// <summary>True while a question of <see cref="AskQuestion"/> waits for its answer.</summary>
    public bool IsAsking => answering is not null;

    /// <summary>The answer to the open question: yes runs the item (after closing the menu), no goes back.</summary>
    public void Answer(bool yes)
    {
        if (answering is { } answered)
        {
            Close();
            answered(yes);
            return;
        }
        var item = asking;
        asking = null;
        if (!yes || item is null)
        {
            Show(PausePage.Menu);
            Say(ChosenLabel);
            return;
        }
        Close();
        item.Action();
    }

    /// <summary>Back one page: from a question, the settings or the about page to the menu, from the menu to the game.</summary>
    public void Back()
    {
        if (Page == PausePage.Menu) Close();
        else if (Page == PausePage.Confirm) Answer(false);
        else if (Page == PausePage.Settings && settingsPage is { ShowingKeys: true }) settingsPage.ShowKeys(false);
        else if (Page is PausePage.Settings or PausePage.About)
        {
            layout?.Invoke(this);
            Show(PausePage.Menu);
            Say(ChosenLabel);
        }
    }

    /// <summary>The label of the item the keyboard is on, or nothing.</summary>
    public string ChosenLabel => selected < items.Count ? items[selected].Label : string.Empty;

    // The menu is read as it is walked: each new choice replaces what was being said.
    private void Say(string text) => World.Speech.Speak(text, SpeechPriority.Interrupt);

    protected override void Update()
    {
        var focus = World.Screen.HasFocus;
        if (hadFocus && !focus) Open();
        hadFocus = focus;
        var keys = World.Keyboard;
        if (!IsOpen)
        {
            var escape = keys.Consume(Key.Escape) && !escapeTakers.Any(take => take());
            if (escape | keys.Consume(Key.Pause)) Open();
            return;
        }
        foreach (var key in keys.Pressed) OnKey(key);
    }

    private void OnKey(Key key)
    {
        // A settings row waiting for a key to bind takes every press.
        if (Page == PausePage.Settings && settingsPage is { Capturing: not null })
        {
            settingsPage.OnKey(key);
            return;
        }
        if (key is Key.Escape or Key.Back)
        {
            Back();
            return;
        }
        if (key == Key.Pause)
        {
            Close();
            return;
        }
        switch (Page)
        {
            case PausePage.Menu:
                if (key == Key.Up) Choose(selected - 1);
                else if (key == Key.Down) Choose(selected + 1);
                else if (key is Key.Enter or Key.Space && selected < items.Count) Press(items[selected]);
                break;
            case PausePage.Confirm:
                if (key is Key.Left or Key.Right or Key.Up or Key.Down)
                {
                    ChooseAnswer(1 - confirmChoice);
                    Say(confirmChoice == 0 ? "Yes" : "No");
                }
                else if (key is Key.Enter or Key.Space) Answer(confirmChoice == 0);
                break;
            case PausePage.Settings:
                settingsPage?.OnKey(key);
                break;
            case PausePage.About:
                aboutPage?.OnKey(key);
                break;
        }
    }

    private void Ask(PauseMenuItem item, string question)
    {
        asking = item;
        if (confirmTitle is not null) confirmTitle.Text = ConfirmTitle;
        if (confirmText is not null) confirmText.Text = question;
        Show(PausePage.Confirm);
        // The default answer is yes: the player already chose the item; Escape or No goes back.
        ChooseAnswer(0);
        Say(question + " Yes");
    }

    private void Choose(int index)
    {
        if (items.Count == 0) return;
        selected = (index + items.Count) % items.Count;
        // Large text may show only some items: the chosen one is kept in view.
        layout?.Invoke(this);
        Highlight();
        Say(ChosenLabel);
    }

    private void ChooseAnswer(int choice)
    {
        confirmChoice = choice;
        Tint(confirmYes, choice == 0);
        Tint(confirmNo, choice == 1);
    }

    private void Show(PausePage page)
    {
        Page = page;
        menuPanel?.SetActive(page == PausePage.Menu);
        confirmPanel?.SetActive(page == PausePage.Confirm);
        settingsPage?.SceneObject.SetActive(page == PausePage.Settings);
        aboutPage?.SceneObject.SetActive(page == PausePage.About);
        if (page == PausePage.Menu) Highlight();
        if (page == PausePage.Confirm) confirmLayout?.Invoke(this);
        if (page == PausePage.About) aboutLayout?.Invoke(this);
    }

    private void Highlight()
    {
        for (var i = 0; i < items.Count; i++) Tint(items[i].Button, i == selected);
    }

    /// <summary>Marks a button as chosen: the palette's colour, and a little larger so the choice shows by its size too.</summary>
    internal static void Tint(UiButton? button, bool chosen)
    {
        var image = button?.SceneObject.GetComponent<UiImage>();
        if (image is not null) image.Color = chosen ? Ninefold.Preferences.SignalColors.Current.Chosen : Color.White;
        if (button is not null) button.SceneObject.LocalScale = chosen ? new System.Numerics.Vector3(1.06f, 1.06f, 1f) : System.Numerics.Vector3.One;
    }
}
