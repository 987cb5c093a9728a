/*
 * Checks that consent to statistics is asked for once, kept in the settings file, and can be
 * changed on the settings page. Each test starts a game on a settings file in a temporary folder,
 * answers or navigates by keys and clicks, and compares the menu, the analytics client's recent
 * events and the stored values. Starting a second game on the same path stands for the next
 * launch.
 */
using Engine.Input;
using Engine.Settings;
using Game.Tests.Fixtures;
using Ninefold.Preferences;
using Ninefold.Services;
using Ninefold.Services.Platform;
using Ninefold.UI.Pause;
using Tamsk;

namespace Game.Tests.UI;

public class StatisticsQuestionTests
{
    // The game as the app starts it: a platform that waits for opt-in, settings in a file, and the start-up sequence
    // having asked analytics to start (its platform check passed) unless told otherwise.
    private static GameHarness Start(string settingsPath, bool servicesUp = true) => GameHarness.Start(setup: () =>
    {
        ServiceLocator.Register<GamePlatform>().ToConstant(new GamePlatform { RequiresOptIn = true });
        ServiceLocator.Register<GameSettings>().ToConstant(new GameSettings(new SettingsStore(settingsPath)));
        if (servicesUp) ServiceLocator.Get<AnalyticsManager>().Initialize();
    });

    private static void Press(GameHarness game, Key key)
    {
        // The press is followed by one frame, so that keys pressed in a row, such as Left and then
        // Enter, are handled one after the other.
        game.World.Keyboard.Press(key);
        game.Step();
    }

    /// <summary>
    /// Looked up on each use, because every Start registers a new platform and a kept client would
    /// belong to an earlier game.
    /// </summary>
    private static LocalAnalyticsClient Client => (LocalAnalyticsClient)GamePlatform.Find().Analytics;

    [Theory]
    [InlineData("Enter", 0)]            // No is chosen at first
    [InlineData("Escape", 0)]
    [InlineData("Left Enter", 1)]
    [InlineData("click:Yes", 1)]
    [InlineData("click:No", 0)]
    public void The_first_start_asks_once_over_the_paused_game_and_keeps_the_answer(string answer, int stored)
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "settings.json");
        using (var game = Start(path))
        {
            var menu = PauseMenu.Find();
            Assert.True(menu.IsAsking);
            Assert.Equal(PausePage.Confirm, menu.Page);
            Assert.Equal(StatisticsQuestion.Title, menu.confirmTitle!.Text);
            Assert.True(game.World.Clock.Paused);
            // Nothing may be recorded while the question is still open.
            Assert.Empty(Client.Recent);

            // An answer is a list of actions split at spaces: "Left Enter" is two key presses, the
            // first moving the choice from No to Yes, while "click:Yes" is one click on the
            // control "Yes".
            foreach (var action in answer.Split(' '))
            {
                if (action.StartsWith("click:", StringComparison.Ordinal)) game.Click(action["click:".Length..]);
                else Press(game, Enum.Parse<Key>(action));
            }

            Assert.False(menu.IsOpen);
            Assert.False(game.World.Clock.Paused);
            // A fresh store reads the file itself, not the game's settings in memory. The fallback
            // of -1 keeps a missing answer apart from a stored No, which is 0.
            Assert.Equal(stored, new SettingsStore(path).GetInt(AnalyticsManager.ConsentKey, -1));
            Assert.Equal(stored == 1, Client.Recent.Any(e => e.Name == "marn_session_start"));
        }

        using (var again = Start(path))
        {
            Assert.False(PauseMenu.Find().IsOpen);
            Assert.Equal(stored == 1, ServiceLocator.Get<AnalyticsManager>().initialized);
        }
    }

    [Fact]
    public void No_question_when_the_services_did_not_start_and_an_item_question_keeps_its_own_title()
    {
        using var folder = new TempDirectory();
        using var game = Start(Path.Combine(folder.Path, "settings.json"), servicesUp: false);
        var menu = PauseMenu.Find();
        Assert.False(menu.IsOpen);

        Press(game, Key.Escape);
        // The quit question uses the same title element as the statistics question, so a title
        // left over from the latter would show here.
        game.Click("Quit");
        Assert.Equal(PauseMenu.ConfirmTitle, menu.confirmTitle!.Text);
    }

    [Fact]
    public void The_settings_page_turns_house_ads_and_statistics_on_and_reset_turns_both_off()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "settings.json");
        using var game = Start(path);
        Press(game, Key.Escape);                    // no statistics
        var menu = PauseMenu.Find();
        menu.OpenSettings();
        var page = menu.settingsPage!;
        SettingRow Row(string label) => page.rows.Single(r => r.Label == label);
        // Value() is the row's own reading; after the steps below, ValueText is compared instead,
        // which also proves that the displayed text was refreshed.
        Assert.Equal(("Off", "Off"), (Row(SettingsPage.HouseAdsLabel).Value(), Row(SettingsPage.StatisticsLabel).Value()));

        page.StepRow(Row(SettingsPage.HouseAdsLabel), 1);
        page.StepRow(Row(SettingsPage.StatisticsLabel), 1);
        Assert.Equal(("On", "On"), (Row(SettingsPage.HouseAdsLabel).ValueText!.Text, Row(SettingsPage.StatisticsLabel).ValueText!.Text));
        Assert.True(ServiceLocator.Get<AdsManager>().Allowed);
        Assert.Contains(Client.Recent, e => e.Name == "marn_session_start");
        var file = new SettingsStore(path);
        Assert.Equal((1, 1), (file.GetInt(PlaySettings.HouseAdsKey, 0), file.GetInt(AnalyticsManager.ConsentKey, 0)));

        page.ResetToDefaults();
        Assert.False(ServiceLocator.Get<AdsManager>().Allowed);
        Assert.False(AnalyticsManager.Consented);
        // Reset leaves consent at an answered No, not at unanswered.
        Assert.False(AnalyticsManager.ConsentUnanswered);
    }
}
