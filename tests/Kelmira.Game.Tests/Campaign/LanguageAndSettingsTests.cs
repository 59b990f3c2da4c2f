/*
 * Drives the booted map through its language panel, message box, settings fan and credits, and
 * checks both what is shown and what is saved. OnTheMap seeds the preferences, installs a counting
 * lesson hook, boots and waits for the map; the Run it returns gives the tests the game, the
 * counter and the current map. Press and Back then act on the map and advance game time so that
 * tweens can finish. Many of the waits are chosen to land before or after a particular tween or
 * delay, so changing an animation's length can break a test here.
 */
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Testing;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>The map's language choice and switch, its message box, and the settings fan with its switches and credits.</summary>
public class LanguageAndSettingsTests
{
    /// <summary>Counts the map's requests for the first-launch lesson; no lesson runs.</summary>
    private sealed class Lessons : Kelmira.Tutorial.ITutorialHooks
    {
        public int firstLessonChecks;
        /// <summary>
        /// Stays false because a running lesson makes the map ignore the back key, which several of
        /// these tests press.
        /// </summary>
        public bool tutorialState => false;
        public void StartTutorialPart1(int tutorialNumber) { }
        public void StartTutorialPart2(int tutorialNumber) { }
        public void StartTutorialPart3(int tutorialNumber) { }
        public void SideLevelTutorial_1() { }
        public void CheckStartTutorial() => firstLessonChecks++;
    }

    /// <summary>
    /// Map is looked up on each read, so after a reload it yields the new manager. Tests that must
    /// detect a reload keep the earlier one in a local and compare references.
    /// </summary>
    private sealed record Run(TestGame Game, Lessons Lessons) : IDisposable
    {
        public MapMenuManager Map => MapOf(Game)!;
        public int? Saved => SavedLanguage.Current(Game.World);
        public void Dispose() => Game.Dispose();
    }

    /// <summary>Boots to the map; <paramref name="saved"/> null is a first run.</summary>
    private static Run OnTheMap(GameLanguage? saved, bool forcePersian = false, Action<PreferencesStore>? prepare = null)
    {
        var game = new TestGame(prepare: p =>
        {
            // For a first run the key is left unset rather than given a value, since the map tells
            // "not chosen" from Persian, which is stored as 0.
            if (saved is { } language) p.SetInt(SaveKeys.Language, (int)language);
            prepare?.Invoke(p);
        });
        var lessons = new Lessons();
        // Must be in place before the boot, because the map asks for its first lesson when it
        // starts and that request is counted.
        game.World.Services.Set<Kelmira.Tutorial.ITutorialHooks>(lessons);
        game.Boot();
        // The scene's preset, as a build that must start in Persian sets it.
        if (forcePersian)
        {
            // The preset has to land in the gap between the controller appearing and the map
            // reading it, so this waits for the controller alone and not for the map.
            Assert.True(game.RunUntil(() => game.World.Controller != null, 30));
            game.World.Controller!.language = GameLanguage.ForceStartPersian;
        }
        // The pattern is false while Loading is null as well as while it is busy, so an early
        // moment without a loader does not count as done.
        Assert.True(game.RunUntil(() => MapOf(game) != null && game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        game.Run(0.6f); // a first-run panel slides in
        return new Run(game, lessons);
    }

    private static MapMenuManager? MapOf(TestGame game) => MapScreen.Of(game.World);

    private static SceneObject Find(MapMenuManager map, string path)
    {
        // Walks down one child name per path part, starting below the map object. Single throws
        // when a name is missing or occurs twice among siblings, so a renamed object fails here
        // and not in a later check.
        var obj = map.Object;
        foreach (var name in path.Split('/')) obj = obj.Children.Single(c => c.Name == name);
        return obj;
    }

    private static void Press(Run run, string path, float seconds = 0.8f)
    {
        // Calls the button directly instead of sending a tap at a screen position, so the result
        // doesn't depend on layout. The run afterwards gives the button's animation time to
        // finish.
        Find(run.Map, path).GetComponent<Button>()!.Press();
        run.Game.Run(seconds);
    }

    private static void Back(Run run)
    {
        run.Game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        run.Game.Run(0.6f);
    }

    /// <summary>
    /// Also finds inactive objects, which the tests rely on: the hidden English headings are found
    /// this way before English is chosen.
    /// </summary>
    private static List<SceneObject> Tagged(Run run, string tag) => run.Game.World.Controller!.FindObjectsWithTag(tag);

    [Fact]
    public void A_first_run_preset_to_Persian_saves_Persian_asks_for_the_first_lesson_and_shows_no_panel()
    {
        using var run = OnTheMap(null, forcePersian: true);
        Assert.Equal(0, run.Saved);
        Assert.Equal(GameLanguage.Persian, run.Game.World.Controller!.language);
        Assert.Equal(MainMenuStatePanel.background, run.Map.statePanel);
        Assert.False(run.Map.Languages.languagePanel!.ActiveSelf);
        Assert.Equal(1, run.Lessons.firstLessonChecks);
    }

    [Fact]
    public void A_first_run_asks_and_the_back_key_chooses_Persian()
    {
        using var run = OnTheMap(null);
        Assert.Equal(MainMenuStatePanel.languagepane, run.Map.statePanel);
        Assert.True(run.Map.Languages.languagePanel!.ActiveSelf);
        // Showing the panel must not save a choice or ask for the lesson; both wait until the
        // player answers.
        Assert.Equal(SavedLanguage.NotChosen, run.Saved);
        Assert.Equal(0, run.Lessons.firstLessonChecks);

        Back(run);
        Assert.Equal(0, run.Saved);
        Assert.Equal(MainMenuStatePanel.background, run.Map.statePanel);
        Assert.False(run.Map.Languages.languagePanel.ActiveSelf);
        Assert.Equal(1, run.Lessons.firstLessonChecks);
        Assert.NotEmpty(Tagged(run, LanguageTags.Persian));
    }

    [Fact]
    public void English_on_the_first_run_is_put_over_the_map_in_place()
    {
        // Four different digits make it visible whether the counter is written in Persian or Latin
        // script.
        using var run = OnTheMap(null, prepare: p => p.SetInt(SaveKeys.Coins, 1234));
        var map = run.Map;
        Assert.Equal("۱۲۳۴", map.sarmaaayeCont!.Content);
        // Kept from before the switch so that the same objects can be checked afterwards: hidden
        // now, active once English is chosen.
        var englishHeadings = Tagged(run, LanguageTags.English);
        Assert.NotEmpty(englishHeadings);
        Assert.All(englishHeadings, o => Assert.False(o.ActiveSelf));

        Press(run, "languagePanel/Content/English");
        run.Game.Run(2); // longer than a reload would take to start
        // The same manager proves that English was applied to the living map and that no reload
        // took place.
        Assert.Same(map, run.Map);
        Assert.Equal(1, run.Saved);
        Assert.Equal(1, run.Lessons.firstLessonChecks);
        string font = run.Game.World.Controller!.englishFont;
        Assert.Equal((font, 50), (map.sarmaaayeCont.Font, map.sarmaaayeCont.FontSize));
        Assert.Equal(font, map.messageText!.Font);
        // Texts written at the start are written again in English.
        Assert.Equal("1234", map.sarmaaayeCont.Content);
        Assert.Equal("The Map", map.title!.Content);
        Assert.Equal("Do you want to leave the game?", map.quitTexts[0].Content);
        // Index 11 is level 12, whose two digits show that the icon numbers were rewritten too.
        Assert.Equal("12", map.stagePanels[0]!.stages[11].numberText!.Content);
        // The Persian headings are gone from the tag lookup altogether, while the Arabic ones
        // remain but are hidden.
        Assert.Empty(Tagged(run, LanguageTags.Persian));
        Assert.All(englishHeadings, o => Assert.True(o.ActiveSelf));
        Assert.All(Tagged(run, LanguageTags.Arabic), o => Assert.False(o.ActiveSelf));
    }

    [Theory]
    // saved, pressed → saved after, whether the map reloads
    [InlineData(GameLanguage.English, GameLanguage.Persian, true)]
    [InlineData(GameLanguage.Persian, GameLanguage.Arabic, true)]
    [InlineData(GameLanguage.Persian, GameLanguage.English, false)]
    [InlineData(GameLanguage.English, GameLanguage.English, false)]
    [InlineData(GameLanguage.Arabic, GameLanguage.Arabic, false)]
    public void A_different_language_is_saved_and_Persian_or_Arabic_reload_the_map_a_second_later(GameLanguage saved, GameLanguage pressed, bool reloads)
    {
        using var run = OnTheMap(saved);
        var map = run.Map;
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
        // Called directly with the gear as the source, so the test doesn't depend on the settings
        // fan being open.
        map.LanguagePanelDisplay(map.Object.Children.Single(c => c.Name == "settingsButton"));
        run.Game.Run(1);
        Assert.Equal(MainMenuStatePanel.languagepane, map.statePanel);

        // The map asked for its lessons when it started; a change of language asks for none.
        int checks = run.Lessons.firstLessonChecks;
        Assert.Equal(1, checks);
        // The enum name doubles as the button's name, so Arabic presses
        // languagePanel/Content/Arabic. The 0.8 seconds end before the one-second reload delay,
        // which lets the next checks see the choice saved while the old map is still up.
        Press(run, "languagePanel/Content/" + pressed, 0.8f);
        Assert.Equal((int)pressed, run.Saved);
        Assert.Equal(checks, run.Lessons.firstLessonChecks);
        Assert.Same(map, run.Map); // not before the second is out
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
        Assert.False(map.Languages.languagePanel!.ActiveSelf);

        // Adds the full delay to the 0.8 seconds already run, so a due reload has begun. Where
        // none is due, the wait below is met at once.
        run.Game.Run(MapLanguage.ReloadDelay);
        Assert.True(run.Game.RunUntil(() => run.Game.World.Loading is { IsBusy: false } && MapOf(run.Game) != null, 30));
        run.Game.Run(0.5f);
        // A new manager means the map reloaded, so the test fails both on a missing reload and on
        // an unwanted one.
        Assert.Equal(reloads, !ReferenceEquals(map, run.Map));
        Assert.Equal(MapTexts.Title(pressed), run.Map.title!.Content);
        // A reloaded map starts afresh and asks for its lesson again, taking the count from 1 to
        // 2; without a reload it stays at 1.
        Assert.Equal(checks + (reloads ? 1 : 0), run.Lessons.firstLessonChecks);
    }

    [Fact]
    public void A_message_rises_100_units_in_its_time_and_fades_a_second_later_even_while_paused()
    {
        using var run = OnTheMap(GameLanguage.English);
        var map = run.Map;
        // With the time scale at zero, a tween tied to scaled time would stand still, so any
        // movement below shows that the message runs on unscaled time.
        run.Game.World.Clock.TimeScale = 0;
        map.TextCome("Hello", new Color(0, 0, 0), 6, 60);
        var box = map.messageImage!;
        Assert.Equal("Hello", map.messageText!.Content);
        Assert.Equal(MapMessage.DrawnSize, map.messageText.FontSize);

        run.Game.Run(3);
        // Half of the six seconds have passed, so the box must be strictly between start and end.
        // The wide range leaves the easing curve free.
        Assert.InRange(box.Object.Transform.LocalPosition.Y, 1, 99);
        Assert.InRange(box.Color.A, 0.01f, 0.99f);
        // 6.1 seconds in all: the rise is complete and the fade has hardly begun, so the box is at
        // 100 and still active.
        run.Game.Run(3.1f);
        Assert.Equal(100, box.Object.Transform.LocalPosition.Y, 0.01f);
        Assert.True(box.Object.ActiveSelf);
        Assert.Equal("Hello", map.CurrentMessage);
        // 7.1 seconds in all, past the rise plus the one-second fade.
        run.Game.Run(1);
        Assert.False(box.Object.ActiveSelf);
        Assert.Null(map.CurrentMessage);
        Assert.Equal("", map.messageText.Content);
        // Height and alpha are put back once the box is hidden, so the next message starts low and
        // opaque.
        Assert.Equal((0f, 1f), (box.Object.Transform.LocalPosition.Y, box.Color.A));

        // The older message's tweens still end on time and take a newer one with them.
        map.TextCome("first", 6);
        run.Game.Run(3);
        map.TextCome("second", 6);
        // 7.1 seconds after the first message but just 4.1 after the second, so the second is cut
        // short although it was given six.
        run.Game.Run(4.1f);
        Assert.Null(map.CurrentMessage);
        Assert.False(box.Object.ActiveSelf);
    }

    [Fact]
    public void The_gear_opens_the_fan_a_second_press_while_it_opens_replays_the_opening_and_a_press_once_open_closes_it()
    {
        using var run = OnTheMap(GameLanguage.Persian);
        var settings = Find(run.Map, "settingsFan").GetComponent<Settings>()!;
        var buttons = new[] { settings.sfxBtn!, settings.soundBtn!, settings.madahiBtn!, settings.otherGamesBtn!, settings.languageBtn!, settings.restoreDataBtn! };
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));

        Press(run, "settingsButton", 0.2f);
        // True while the next press would open the fan, false once a press would close it. At 0.2
        // seconds the opening is unfinished, so it is still true and the second press replays the
        // opening.
        Assert.True(settings.isShow, "the sound button is still on its way");
        Press(run, "settingsButton", 0.5f);
        Assert.False(settings.isShow);
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        // The half-unit tolerance allows for a tween's last step; the replay must end at the same
        // places as a single opening would.
        Assert.Equal(Settings.SoundOpen, settings.soundBtn!.Transform.LocalPosition.X, 0.5f);
        Assert.Equal(Settings.LanguageOpen, settings.languageBtn!.Transform.LocalPosition.X, 0.5f);
        Assert.Equal(Settings.RestoreOpen, settings.restoreDataBtn!.Transform.LocalPosition.X, 0.5f);
        Assert.Equal(Settings.GearOpenAngle, settings.icon!.Transform.LocalRotationZ, 0.5f);

        Press(run, "settingsButton", 0.5f);
        Assert.True(settings.isShow);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        Assert.Equal(0, settings.icon.Transform.LocalRotationZ, 0.5f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Saved_switches_show_on_their_icons_at_start_and_each_press_flips_saves_and_applies_one(bool sfxMuted, bool soundMuted)
    {
        // The switches are stored as 0 or 1 and seeded before the boot, because the icons and the
        // sound manager take them up at start.
        using var run = OnTheMap(GameLanguage.Persian, prepare: p =>
        {
            p.SetInt(SaveKeys.SfxMuted, sfxMuted ? 1 : 0);
            p.SetInt(SaveKeys.SoundMuted, soundMuted ? 1 : 0);
        });
        var mutes = run.Map.Mutes;
        var sound = run.Game.World.SoundManager!;
        var saved = run.Game.World.SaveAndLoad!;
        // The icon objects are the mute marks, so active means muted.
        Assert.Equal((sfxMuted, soundMuted), (mutes.muteSFXIcon!.ActiveSelf, mutes.muteSoundIcon!.ActiveSelf));
        Assert.Equal((sfxMuted, soundMuted), (sound.sfxMute, sound.soundMute));

        Press(run, "settingsButton", 0.6f);
        Press(run, "settingsFan/sfxBtn");
        // One press must reach the save, the sound manager and the icon alike. The sound switch is
        // checked right after, to show that the two don't affect each other.
        Assert.Equal((!sfxMuted, !sfxMuted, !sfxMuted), (saved.isSFXMuted, sound.sfxMute, mutes.muteSFXIcon.ActiveSelf));
        Assert.Equal(soundMuted, sound.soundMute);
        Press(run, "settingsFan/soundBtn");
        Assert.Equal((!soundMuted, !soundMuted, !soundMuted), (saved.isSoundMuted, sound.soundMute, mutes.muteSoundIcon.ActiveSelf));
        // Reads the raw preference, not the save object, to prove that the flip was written.
        // Starting muted, the stored value must go from 1 to 0.
        Assert.True(run.Game.Preferences.TryGetInt(SaveKeys.SoundMuted, out int stored));
        Assert.Equal(soundMuted ? 0 : 1, stored);
    }

    [Fact]
    public void The_credits_open_from_the_fan_page_through_and_close_with_the_back_key()
    {
        using var run = OnTheMap(GameLanguage.English);
        Press(run, "settingsButton", 0.6f);
        Press(run, "settingsFan/otherGamesBtn", 1.2f);
        var map = run.Map;
        Assert.Equal(MainMenuStatePanel.othergamespanel, map.statePanel);
        var credits = map.othergamePanel!.GetComponentInChildren<CreditsPanel>()!;
        Assert.Equal(0, credits.page);
        Assert.Equal("1 / 4", credits.pageNumber!.Content);
        // Going back from page index 0 wraps round to the last page, index 3 when the counter
        // reads "1 / 4".
        Press(run, "othergamePanel/Content/Previous", 0.1f);
        Assert.Equal(CreditsTexts.Pages.Length - 1, credits.page);
        Assert.True(credits.pages[^1].ActiveSelf);
        Assert.Contains(credits.pages[^1].Children, c => c.Name == "Heading English" && c.ActiveSelf);
        // The Persian heading must be absent from the page, not merely hidden as an unused heading
        // could be.
        Assert.DoesNotContain(credits.pages[^1].Children, c => c.Name == "Heading Persian");

        Back(run);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
        Assert.False(map.othergamePanel.ActiveSelf);
    }

    [Fact]
    public void The_top_bar_quit_button_opens_the_quit_panel()
    {
        using var run = OnTheMap(GameLanguage.Persian);
        Press(run, "quitButton");
        // The state and the panel object are set apart from each other, so both are checked.
        Assert.Equal(MainMenuStatePanel.quitepanel, run.Map.statePanel);
        Assert.True(run.Map.quitePanel!.ActiveSelf);
    }
}
