using Kelmira.Engine;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The word under each round button of the map's top bar, so a new player knows what the icons do.
/// Written when the map starts and again when the language changes in place.
/// </summary>
public sealed class TopBarCaptions : Component
{
    /// <summary>The captions by button, in the order of <see cref="TopBarTexts.Buttons"/>.</summary>
    public Text[] captions = [];

    private MapMenuManager? _map;

    protected override void Start()
    {
        _map = Object.Parent?.GetComponent<MapMenuManager>();
        if (_map != null) _map.TextsRewritten += Write;
        Write();
    }

    protected override void OnDestroy()
    {
        if (_map != null) _map.TextsRewritten -= Write;
    }

    /// <summary>The size of a panel's veil: the whole map.</summary>
    private static readonly System.Numerics.Vector2 Veil = new(1920, 1080);

    private bool _covered;

    /// <summary>
    /// The captions give way while a panel is open: its veil dims the bar anyway, and a panel's top edge
    /// would cut through them.
    /// </summary>
    protected override void Update()
    {
        if (Object.Parent is not { } canvas) return;
        var siblings = canvas.Children;
        bool after = false, covered = false;
        for (int i = 0; i < siblings.Count && !covered; i++)
        {
            var sibling = siblings[i];
            if (ReferenceEquals(sibling, Object)) after = true;
            else if (after && sibling.ActiveSelf && sibling.Transform.Size == Veil) covered = true;
        }
        if (covered == _covered) return;
        _covered = covered;
        foreach (var caption in captions) caption.Enabled = !covered;
    }

    public void Write()
    {
        var language = World.Controller?.language ?? GameLanguage.Persian;
        for (int i = 0; i < captions.Length && i < TopBarTexts.Buttons.Length; i++)
            PanelTexts.Write(captions[i], TopBarTexts.Caption(language, TopBarTexts.Buttons[i]), language, World.Controller);
    }
}

/// <summary>The top bar's captions in the three languages.</summary>
public static class TopBarTexts
{
    /// <summary>The captioned buttons, by object name.</summary>
    public static readonly string[] Buttons =
        ["quitButton", "shopButton", "bestScoreButton", "sideLevelsButton", "freeMoneyButton", "settingsButton", "leaderboardButton"];

    public static string Caption(GameLanguage language, string button) => MapTexts.Drawable(language, button switch
    {
        "quitButton" => Pick(language, "Exit", "خروج", "خروج"),
        "shopButton" => Pick(language, "Shop", "فروشگاه", "المتجر"),
        "leaderboardButton" => Online.OnlineTexts.LeaderboardTitle(language),
        "bestScoreButton" => Pick(language, "Scores", "امتیازها", "النتائج"),
        "sideLevelsButton" => Pick(language, "Side levels", "مراحل فرعی", "مراحل جانبية"),
        "freeMoneyButton" => Pick(language, "Free coins", "سکهٔ رایگان", "عملات مجانية"),
        "settingsButton" => Pick(language, "Settings", "تنظیمات", "الإعدادات"),
        _ => "",
    });

    private static string Pick(GameLanguage language, string english, string persian, string arabic) => language switch
    {
        GameLanguage.English => english,
        GameLanguage.Arabic => arabic,
        _ => persian,
    };
}
