using System.Numerics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Online;

/// <summary>
/// The map's account panels: registration, log-in and the leaderboard, how they come and go, and
/// what the map shows when a registration or a log-in ends.
/// </summary>
public sealed class AccountPanels
{
    public const float LeftX = -2500;

    private readonly MapMenuManager _map;

    public AccountPanels(MapMenuManager map) => _map = map;

    public SceneObject? registrationPanel;
    public SceneObject? loginPanel;
    public SceneObject? leaderboardPanel;
    public Text? registerErrorText;
    public Text? loginErrorText;

    private GameLanguage Language => _map.Language;

    public void RegistrationPanel_Come()
    {
        if (registrationPanel == null) return;
        registerErrorText?.Object.SetActive(false);
        _map.HideMessage();
        PanelSlide.In(registrationPanel);
        _map.statePanel = MainMenuStatePanel.registrationpanel;
    }

    /// <summary>
    /// Leaves to the left. The map is free again at once unless another panel has already taken over
    /// (the switch to the log-in panel), so the back key never stays on a panel that has gone.
    /// </summary>
    public void RegistrationPanel_Go()
    {
        if (registrationPanel is not { ActiveSelf: true } panel) return;
        if (_map.statePanel == MainMenuStatePanel.registrationpanel) _map.statePanel = MainMenuStatePanel.background;
        PanelSlide.Out(panel, toX: LeftX, seconds: 0.25f);
    }

    public void LoginDisplay_Come()
    {
        if (loginPanel == null) return;
        loginErrorText?.Object.SetActive(false);
        _map.HideMessage();
        PanelSlide.In(loginPanel);
        _map.statePanel = MainMenuStatePanel.loginpanel;
    }

    public void LoginDisplay_Go()
    {
        if (loginPanel is not { ActiveSelf: true } panel) return;
        _map.statePanel = MainMenuStatePanel.background;
        PanelSlide.Out(panel, toX: LeftX, seconds: 0.25f);
    }

    public void LeaderboardDisplay_Come()
    {
        if (leaderboardPanel == null) return;
        _map.HideMessage();
        PanelSlide.In(leaderboardPanel);
        _map.statePanel = MainMenuStatePanel.leaderboardpanel;
    }

    public void LeaderboardDisplay_Go()
    {
        if (leaderboardPanel is not { ActiveSelf: true } panel) return;
        _map.World.SoundManager?.PlayTheSound(SoundNames.ExitPanel);
        PanelSlide.Out(panel, () => _map.statePanel = MainMenuStatePanel.background, toX: LeftX, seconds: 0.25f);
    }

    public void GotoLogingPanel()
    {
        RegistrationPanel_Go();
        LoginDisplay_Come();
    }

    public void GotoRegisterPanel()
    {
        LoginDisplay_Go();
        RegistrationPanel_Come();
    }

    public void RegistrationDone() => RegistrationPanel_Go();

    /// <summary>The service's own words, as they came.</summary>
    public void RegistrationFaild(string error)
    {
        if (registerErrorText != null)
        {
            registerErrorText.Content = MapTexts.Drawable(Language, error);
            registerErrorText.Object.SetActive(true);
        }
        _map.LoadingDisplay(false);
    }

    /// <summary>A form's own check failed: its message goes where the registration's errors go.</summary>
    public void FormError(string message, bool login)
    {
        var text = login ? loginErrorText : registerErrorText;
        if (text == null) return;
        text.Content = message;
        text.Object.SetActive(true);
    }

    public void LoginFaild(string error)
    {
        _map.LoadingDisplay(false);
        if (loginErrorText == null) return;
        loginErrorText.Content = MapTexts.Drawable(Language, OnlineTexts.LoginFailed(Language));
        loginErrorText.Object.SetActive(true);
    }

    public void LoginDone()
    {
        LoginDisplay_Go();
        _map.TextCome(OnlineTexts.LoggedIn(Language), 6);
    }

    /// <summary>The network took too long: the spinner goes and so does the leaderboard.</summary>
    public void TimeOut()
    {
        _map.LoadingDisplay(false);
        LeaderboardDisplay_Go();
    }
}
