/*
 * Builds the map's registration and log-in forms and wires them to the online components. Build
 * first creates AccountPanels, PlayFabManager and LeaderBoardManager and links them with the map,
 * then calls Form once per form, as each form stores the PlayFabManager. Form lays a panel out
 * from top to bottom and registers a local Write function that fills in its words.
 * LeaderboardPanelBuilder reads map.Leaderboard and map.Account, so this Build has to run before
 * it.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Kelmira.Online;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// The account panels of the map: registration (display name, e-mail, password) and log-in, each
/// with its error line, and the backend's two components that serve them and the leaderboard.
/// </summary>
public static class AccountPanelsBuilder
{
    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var account = new AccountPanels(map);
        map.Account = account;
        var playFab = root.AddComponent<PlayFabManager>();
        playFab.map = map;
        map.PlayFab = playFab;
        var leaderboard = root.AddComponent<LeaderBoardManager>();
        leaderboard.map = map;
        leaderboard.playFab = playFab;
        // The backend component and the leaderboard refer to each other, so this link can only be
        // set once both exist.
        playFab.leaderboard = leaderboard;
        map.Leaderboard = leaderboard;

        account.registrationPanel = Form(root, map, playFab, sprites, login: false, out account.registerErrorText);
        account.loginPanel = Form(root, map, playFab, sprites, login: true, out account.loginErrorText);
    }

    /// <summary>
    /// One method makes both forms, and the login flag picks the size, the boxes, the words and the
    /// handlers. The height y walks down from top: log-in has top 290 and puts e-mail at 170,
    /// password at 45, the error line at -40 and the buttons at -135. Registration has top 350 and
    /// puts the name at 230, e-mail at 105, password at -20, the error line at -105 and the buttons
    /// at -200. A box added in between must lower y by its own step, and the panel height must
    /// still hold the result.
    /// </summary>
    private static SceneObject Form(SceneObject root, MapMenuManager map, PlayFabManager playFab, SpriteLibrary sprites, bool login, out Text? errorText)
    {
        var (panel, content) = MapUi.Panel(root, login ? "loginPanel" : "registrationPanel", new Vector2(1000, login ? 700 : 820), new Vector2(0, -40), sprites);
        var form = panel.AddComponent<InputFieldManager>();
        form.map = map;
        form.playFab = playFab;
        form.isLogin = login;
        float top = login ? 290 : 350;
        var title = UiFactory.CreateText(content.Object, "Title", new Vector2(800, 90), new Vector2(0, top), "", 56, MapUi.Ink);
        title.Bold = true;

        float y = top - 120;
        InputField? nameField = null;
        if (!login)
        {
            var name = nameField = Field(content.Object, "displayname", new Vector2(0, y), InputContentType.Standard, sprites, out var nameText, out form.displaynamePlaceholder);
            name.OnValueChanged.AddListener(form.InputUsername);
            form.displaynameText = nameText;
            y -= 125;
        }
        var email = Field(content.Object, "email", new Vector2(0, y), InputContentType.EmailAddress, sprites, out var emailText, out form.emailPlaceholder);
        email.OnValueChanged.AddListener(form.InputEmail);
        form.emailText = emailText;
        y -= 125;
        // The password's Text is discarded where the other boxes hand theirs to the form; each
        // edit reaches the form through InputPassword.
        var password = Field(content.Object, "password", new Vector2(0, y), InputContentType.Password, sprites, out _, out form.passwordPlaceholder);
        password.OnValueChanged.AddListener(form.InputPassword);
        // The boxes are listed from top to bottom. nameField is set exactly when login is false,
        // the same test as here, so the null-forgiving mark holds.
        form.fields = login ? [email, password] : [nameField!, email, password];
        y -= 85;

        errorText = UiFactory.CreateText(content.Object, login ? "loginErrorText" : "registerErrorText", new Vector2(860, 60), new Vector2(0, y), "", 36, new Color(0.75f, 0.1f, 0.1f));
        errorText.BestFit = true;
        errorText.MinFontSize = 20;
        errorText.Object.SetActive(false);
        y -= 95;

        var submit = MapUi.Button(content.Object, login ? "LogIn" : "SignIn", new Vector2(340, 110), new Vector2(-190, y), "", 44, sprites.Get("ui/button-green"));
        submit.OnClickEvent.AddListener(login ? form.LogIn : form.SignIn);
        var other = MapUi.Button(content.Object, login ? "GotoRegisterPanel" : "GotoLogingPanel", new Vector2(340, 110), new Vector2(190, y), "", 36, sprites.Get("ui/button-blue"));
        // The lambda reads map.Account at the click, not at build time, and does nothing if it is
        // null. Each form leads to the other: log-in opens registration, and registration opens
        // log-in.
        other.OnClickEvent.AddListener(() => map.AfterPunch(other.Object, () =>
        {
            if (login) map.Account?.GotoRegisterPanel();
            else map.Account?.GotoLogingPanel();
        }));
        var close = MapUi.CloseButton(content.Object, new Vector2(460, top + 20), sprites);
        close.OnClickEvent.AddListener(() => map.AfterPunch(close.Object, () =>
        {
            if (login) map.Account?.LoginDisplay_Go();
            else map.Account?.RegistrationPanel_Go();
        }));

        var labels = (Title: title, Submit: Label(submit), Other: Label(other));
        // The language is read anew on each call, so one function serves both the first showing
        // and later switches. Words the form looks after itself are left to ApplyLanguage.
        void Write()
        {
            var l = map.Language;
            PanelTexts.Write(labels.Title, MapTexts.Drawable(l, login ? OnlineTexts.LoginTitle(l) : OnlineTexts.RegistrationTitle(l)), l, map.World.Controller);
            PanelTexts.Write(labels.Submit, MapTexts.Drawable(l, login ? OnlineTexts.LogInButton(l) : OnlineTexts.SignInButton(l)), l, map.World.Controller);
            PanelTexts.Write(labels.Other, MapTexts.Drawable(l, login ? OnlineTexts.NeedAccount(l) : OnlineTexts.HaveAccount(l)), l, map.World.Controller);
            form.ApplyLanguage();
        }
        // Both hooks are needed. The title and buttons are created with empty text, so without
        // PanelWords they would stay blank until TextsRewritten is raised; without the event they
        // would keep the old language after a switch.
        panel.AddComponent<PanelWords>().write = Write;
        map.TextsRewritten += Write;
        return panel;
    }

    /// <summary>A text box on a dark plate, with its placeholder.</summary>
    private static InputField Field(SceneObject parent, string name, Vector2 position, InputContentType type, SpriteLibrary sprites, out Text text, out Text? placeholder)
    {
        var plate = MapUi.Plate(parent, name, new Vector2(800, 100), position, sprites.Get("ui/panel-dark"));
        var field = plate.Object.AddComponent<InputField>();
        field.ContentType = type;
        // The default arm serves the display name, which is created as Standard and gets 64
        // characters; a new content type would get 64 as well unless it has its own arm.
        field.CharacterLimit = type switch { InputContentType.Password => 128, InputContentType.EmailAddress => 254, _ => 64 };
        text = UiFactory.CreateText(plate.Object, "Text", new Vector2(760, 90), Vector2.Zero, "", 40, Color.White);
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 20;
        // The hint has the same size and place as the typed text, so the two overlap; the field
        // receives both below and the form gets the hint to translate.
        var hint = UiFactory.CreateText(plate.Object, "Placeholder", new Vector2(760, 90), Vector2.Zero, "", 36, new Color(1, 1, 1, 0.55f));
        hint.Wrap = false;
        hint.BestFit = true;
        hint.MinFontSize = 20;
        placeholder = hint;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// Inactive children are searched too, so a label is found even when its button or panel is
    /// switched off. The null-forgiving mark checks nothing: a button without a Text would hand
    /// null on to the caller. BackupPanelsBuilder uses this as well.
    /// </summary>
    internal static Text Label(Button button) => button.Object.GetComponentInChildren<Text>(includeInactive: true)!;
}

/// <summary>Writes a panel's words when the panel first starts, in the language of the moment.</summary>
public sealed class PanelWords : Component
{
    /// <summary>
    /// Has to be set before Start runs, since Start is the only reader; left null, Start does
    /// nothing.
    /// </summary>
    public Action? write;

    protected override void Start() => write?.Invoke();
}
