using System.Collections;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Scenes;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Online;

/// <summary>
/// Cloud backup and restore: the information panel with its backup and restore buttons and their
/// two confirmations. Five values travel; coins and everything else stay on this device.
/// </summary>
public sealed class CloudBackup
{
    public const float LeftX = -2500;

    private readonly MapMenuManager _map;

    public CloudBackup(MapMenuManager map) => _map = map;

    public SceneObject? infoBackupRestorePanel;
    public SceneObject? confirmbackupPanel;
    public SceneObject? confirmRestorePanel;
    public Text? backupText;
    public Text? restoreText;

    /// <summary>The clock the backup's age is measured by.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.UtcNow;

    private World World => _map.World;
    private GameLanguage Language => _map.Language;
    private PlayFabManager? PlayFab => _map.PlayFab;

    public void DisplayInfoBackupRestorePanel(SceneObject pressed) => _map.AfterPunch(pressed, Open);

    /// <summary>Step A: an account is needed; the player's data is fetched (logging in first when this run has no player id yet).</summary>
    public void Open()
    {
        var account = World.SaveAndLoad?.registrationData;
        if (string.IsNullOrEmpty(account?.email))
        {
            _map.Account?.LoginDisplay_Go();
            _map.Account?.RegistrationPanel_Come();
            _map.TextCome(OnlineTexts.RegisterFirst(Language), 5);
            return;
        }
        if (PlayFab is not { } playFab) return;
        if (!string.IsNullOrEmpty(playFab.PlayFabId))
        {
            CheckUserData();
            return;
        }
        _map.LoadingDisplay(true);
        playFab.LoginWithEmail(account.email, account.password ?? "", CheckUserData, ConnectionError);
    }

    /// <summary>Step A.4: the data arrives and the information panel comes in.</summary>
    public void CheckUserData()
    {
        PlayFab?.GetUserData(() =>
        {
            _map.LoadingDisplay(false);
            if (infoBackupRestorePanel != null) PanelSlide.In(infoBackupRestorePanel);
            _map.statePanel = MainMenuStatePanel.infobackuppanel;
            _map.TextCome(OnlineTexts.InfoReceived(Language), 5);
        }, ConnectionError);
    }

    /// <summary>Step B.</summary>
    public void InfoBackupRestorePanelNotDisplay()
    {
        if (infoBackupRestorePanel is not { ActiveSelf: true } panel) return;
        World.SoundManager?.PlayTheSound(SoundNames.ExitPanel);
        PanelSlide.Out(panel, () => _map.statePanel = MainMenuStatePanel.background);
    }

    public void BackupClicked(SceneObject pressed) => _map.AfterPunch(pressed, () => Confirm(restore: false));
    public void RestoreClicked(SceneObject pressed) => _map.AfterPunch(pressed, () => Confirm(restore: true));
    public void NoBackupClicked(SceneObject pressed) => _map.AfterPunch(pressed, () => Decline(restore: false));
    public void NoRestoreClicked(SceneObject pressed) => _map.AfterPunch(pressed, () => Decline(restore: true));
    public void YesBackupClicked(SceneObject pressed) => _map.AfterPunch(pressed, YesBackup);
    public void YesRestoreClicked(SceneObject pressed) => _map.AfterPunch(pressed, YesRestore);

    /// <summary>Steps C and F: the confirmation says how old the last backup is.</summary>
    public void Confirm(bool restore)
    {
        var panel = restore ? confirmRestorePanel : confirmbackupPanel;
        if (panel != null) PanelSlide.In(panel);
        _map.statePanel = restore ? MainMenuStatePanel.restoreconfirmpanel : MainMenuStatePanel.backupconfirmpanel;
        var text = restore ? restoreText : backupText;
        var data = PlayFab?.getUserBackupData;
        if (data is { Count: > 0 })
        {
            int days = data.TryGetValue("ln", out var ln) ? (int)(Now() - ln.LastUpdated).TotalDays : 0;
            Write(text, days > 0 ? OnlineTexts.BackupAge(Language, days, restore)
                : restore ? OnlineTexts.RestoredRecently(Language) : OnlineTexts.BackedUpRecently(Language));
            return;
        }
        _map.LoadingDisplay(true);
        PlayFab?.GetUserData(() =>
        {
            _map.LoadingDisplay(false);
            _map.TextCome(restore ? OnlineTexts.RestoreDataReceived(Language) : OnlineTexts.BackupDataReceived(Language), 5);
        }, ConnectionError);
        Write(text, OnlineTexts.NoBackups(Language));
    }

    /// <summary>
    /// Step E. The information panel is still open under the confirmation, so the back key goes on
    /// to close that one.
    /// </summary>
    public void Decline(bool restore)
    {
        var panel = restore ? confirmRestorePanel : confirmbackupPanel;
        if (panel is not { ActiveSelf: true }) return;
        PanelSlide.Out(panel, () =>
            _map.statePanel = infoBackupRestorePanel is { ActiveSelf: true } ? MainMenuStatePanel.infobackuppanel
                : restore ? MainMenuStatePanel.restorepanel : MainMenuStatePanel.backupppanel,
            toX: LeftX, seconds: 0.5f);
    }

    /// <summary>Step D.</summary>
    public void YesBackup()
    {
        _map.LoadingDisplay(true);
        Decline(restore: false);
        PlayFab?.SetUserData(() =>
        {
            _map.LoadingDisplay(false);
            _map.TextCome(OnlineTexts.BackupDone(Language), 6);
        }, ConnectionError);
    }

    /// <summary>Step G: the saved state takes the backup, then the map is built again to show it.</summary>
    public void YesRestore()
    {
        PlayFab?.SetBackupData();
        _map.TextCome(OnlineTexts.RestoreDone(Language), 6);
        Decline(restore: true);
        _map.StartRoutine(ReloadMap());
    }

    private IEnumerator ReloadMap()
    {
        yield return new WaitForSeconds(1);
        World.Loading?.LoadLevel(SceneNames.MainMenu);
        InfoBackupRestorePanelNotDisplay();
    }

    /// <summary>Step H.</summary>
    public void ConnectionError(string error) => _map.ShowConnectionErrorFaild(error);

    private void Write(Text? text, string content) => PanelTexts.Write(text, MapTexts.Drawable(Language, content), Language, World.Controller);
}
