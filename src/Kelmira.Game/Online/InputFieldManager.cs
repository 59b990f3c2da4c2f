using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Input;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Online;

/// <summary>
/// The registration and log-in forms. The fields keep what is typed; the e-mail and display name are
/// echoed shaped for right-to-left reading, the password never.
/// </summary>
public sealed class InputFieldManager : Component
{
    public const int ShortestPassword = 6;

    public Text? emailText;
    public Text? displaynameText;
    public Text? displaynamePlaceholder;
    public Text? emailPlaceholder;
    public Text? passwordPlaceholder;
    public string displayname = "";
    public string password = "";
    public string email = "";

    /// <summary>The log-in form; the registration form otherwise.</summary>
    public bool isLogin;

    public MapMenuManager? map;
    public PlayFabManager? playFab;

    protected override void Start()
    {
        if (World.SaveAndLoad is { languageType: >= 0 and <= 2 } saved && World.Controller is { } controller)
            controller.language = (GameLanguage)saved.languageType;
        ApplyLanguage();
    }

    /// <summary>The placeholders in the player's language; English ones in the English font.</summary>
    public void ApplyLanguage()
    {
        var language = map?.Language ?? GameLanguage.Persian;
        var (e, p, d) = OnlineTexts.Placeholders(language);
        string font = language == GameLanguage.English && World.Controller is { } c ? c.englishFont : Text.DefaultFont;
        foreach (var (placeholder, text) in new[] { (emailPlaceholder, e), (passwordPlaceholder, p), (displaynamePlaceholder, d) })
        {
            if (placeholder == null) continue;
            placeholder.Content = MapTexts.Drawable(language, text);
            placeholder.Font = font;
        }
    }

    /// <summary>The form's fields in order, for Tab; Enter on the last one sends the form.</summary>
    public InputField[] fields = [];

    /// <summary>After the fields' own updates, so what was typed this frame lands in the field it was typed into.</summary>
    protected override void LateUpdate()
    {
        var input = World.Input;
        int focused = Focused();
        int last = fields.Length - 1;
        if (input.WasPressed(Key.Tab) && focused >= 0)
        {
            fields[focused].Unfocus();
            fields[(focused + 1) % fields.Length].Focus();
        }
        // The field's own Enter has ended its edit by now: the field focused at the end of the last frame counts.
        else if (input.WasPressed(Key.Enter) && last >= 0 && (focused == last || (focused < 0 && _lastFocused == last)))
        {
            if (isLogin) LogIn();
            else SignIn();
        }
        _lastFocused = Focused();
    }

    private int _lastFocused = -1;

    private int Focused()
    {
        for (int i = 0; i < fields.Length; i++)
            if (fields[i].IsFocused) return i;
        return -1;
    }

    public void InputUsername(string input) => displayname = input;
    public void InputEmail(string input) => email = input.Trim();
    public void InputPassword(string input) => password = input;

    /// <summary>The form's own check: every field filled and the password at least six characters; null when it passes.</summary>
    public static string? Check(string? displayName, string? email, string? password, bool needsDisplayName)
    {
        if ((needsDisplayName && string.IsNullOrEmpty(displayName)) || string.IsNullOrEmpty(password) || string.IsNullOrEmpty(email))
            return OnlineTexts.FormIncomplete;
        if (password.Length < ShortestPassword) return OnlineTexts.PasswordTooShort;
        return null;
    }

    public void SignIn()
    {
        if (Check(displayname, email, password, needsDisplayName: true) is { } problem)
        {
            map?.Account?.FormError(problem, login: false);
            return;
        }
        playFab?.Click();
        playFab?.Registaration(null, email, password, displayname);
        map?.LoadingDisplay(true);
    }

    public void LogIn()
    {
        if (Check(null, email, password, needsDisplayName: false) is { } problem)
        {
            map?.Account?.FormError(problem, login: true);
            return;
        }
        playFab?.Click();
        playFab?.LoginWithEmail(email, password, () =>
        {
            map?.LoadingDisplay(false);
            map?.Account?.LoginDone();
        }, error => map?.ShowConnectionErrorFaild(error));
        map?.LoadingDisplay(true);
    }
}
