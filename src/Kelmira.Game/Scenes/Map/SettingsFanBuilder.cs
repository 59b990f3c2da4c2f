using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Scenes;

/// <summary>
/// The top bar's two ends: the quit button on the left and, on the right, the settings gear with the
/// row of buttons it folds out below the bar (sound effects, music, partner games, lottery, language),
/// and the version label in the bottom corner.
/// </summary>
public static class SettingsFanBuilder
{
    public static readonly Vector2 GearPosition = new(860, 470);
    public static readonly Vector2 QuitPosition = new(-880, 470);

    /// <summary>The row hangs under the gear, clear of the top bar and its captions.</summary>
    public const float RowBelowGear = 190;

    private const float ButtonSize = 110;

    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var quit = MapUi.RoundButton(root, "quitButton", ButtonSize, QuitPosition, sprites.Get("ui/button-round-red"), sprites.Get("ui/icon-back"));
        quit.OnClickEvent.AddListener(() => map.AfterPunch(quit.Object, map.QuitePanelDisplay));

        // The row is built before the gear so the gear draws over the buttons folding into it.
        var row = UiFactory.CreateGroup(root, "settingsFan", new Vector2(700, 130), GearPosition - new Vector2(0, RowBelowGear));
        var back = MapUi.Plate(row, "settingBack", new Vector2(6 * Settings.Step + 40, 140), new Vector2(-2.5f * Settings.Step, 0), sprites.Get("ui/panel-dark"));
        back.RaycastTarget = false;
        var settings = row.AddComponent<Settings>();
        settings.settingBack = back;

        var sfx = Round(row, "sfxBtn", "ui/button-round-blue", "ui/icon-sound", sprites);
        map.Mutes.muteSFXIcon = MuteMark(sfx.Object, "muteSFXIcon", sprites);
        sfx.OnClickEvent.AddListener(() => map.MuteSFX(sfx.Object));
        settings.sfxBtn = sfx.Object;

        var sound = Round(row, "soundBtn", "ui/button-round-blue", "ui/icon-music", sprites);
        map.Mutes.muteSoundIcon = MuteMark(sound.Object, "muteSoundIcon", sprites);
        sound.OnClickEvent.AddListener(() => map.MuteSound(sound.Object));
        settings.soundBtn = sound.Object;

        var madahi = Round(row, "madahiBtn", "ui/button-round-orange", "ui/coin-pile", sprites);
        madahi.OnClickEvent.AddListener(() =>
        {
            map.MadahiDisplay(madahi.Object);
            settings.FoldAfterPunch();
        });
        settings.madahiBtn = madahi.Object;

        var others = Round(row, "otherGamesBtn", "ui/button-round-green", "ui/icon-info", sprites);
        others.OnClickEvent.AddListener(() =>
        {
            map.OtherGamePanelDisplay(others.Object);
            settings.FoldAfterPunch();
        });
        settings.otherGamesBtn = others.Object;

        // The cloud backup: its information panel needs the account (the builder of the backup panels sets map.Backup).
        var restore = Round(row, "restoreDataBtn", "ui/button-round-green", "ui/icon-retry", sprites);
        restore.OnClickEvent.AddListener(() =>
        {
            map.Backup?.DisplayInfoBackupRestorePanel(restore.Object);
            settings.FoldAfterPunch();
        });
        settings.restoreDataBtn = restore.Object;

        var language = Round(row, "languageBtn", "ui/button-round-cream", "ui/icon-language", sprites);
        language.OnClickEvent.AddListener(() =>
        {
            map.LanguagePanelDisplay(language.Object);
            settings.FoldAfterPunch();
        });
        settings.languageBtn = language.Object;

        var gear = MapUi.RoundButton(root, "settingsButton", ButtonSize, GearPosition, sprites.Get("ui/button-round-cream"), sprites.Get("ui/icon-settings"));
        gear.OnClickEvent.AddListener(settings.ShowSettings);
        settings.icon = gear.Object.Children[0];

        var version = UiFactory.CreateText(root, "ApplicationConfig", new Vector2(300, 40), new Vector2(-790, -515), "", 24, new Color(0.35f, 0.18f, 0.10f, 0.8f));
        version.Alignment = TextAlignment.MiddleLeft;
        version.Object.AddComponent<ApplicationConfig>().versionView = version;
    }

    private static Button Round(SceneObject row, string name, string back, string icon, SpriteLibrary sprites) =>
        MapUi.RoundButton(row, name, ButtonSize, Vector2.Zero, sprites.Get(back), sprites.Get(icon));

    /// <summary>The slash over a switched-off button.</summary>
    private static SceneObject MuteMark(SceneObject button, string name, SpriteLibrary sprites)
    {
        var mark = UiFactory.CreateImage(button, name, new Vector2(ButtonSize * 0.8f, ButtonSize * 0.8f), Vector2.Zero, Color.White, sprites.Get("ui/icon-mute"));
        mark.Object.SetActive(false);
        return mark.Object;
    }
}
