/*
 * Fills the map page's four labels in the player's language and lets the player change it. On
 * start a valid saved language is copied into the controller, whose language then decides the
 * texts. A new choice is saved, set on the controller, drawn at once, and followed by a scene
 * load. Both paths end in the same method, which picks, shapes and writes the texts and skips
 * labels that are null.
 */
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.TextShaping;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>The placeholder map page: shows its texts in the player's language.</summary>
public sealed class MapPlaceholder : Component
{
    public Text? Title { get; set; }
    public Text? Subtitle { get; set; }
    public Text? TravelLabel { get; set; }
    public Text? LevelLabel { get; set; }
    /// <summary>
    /// Takes the language choice only when the world has no SaveAndLoad.
    /// </summary>
    public PreferencesStore? Preferences { get; set; }

    /// <summary>The level the play button opens until the map's level icons exist.</summary>
    public const int FirstLevel = 1;

    protected override void Start()
    {
        var controller = World.Controller;
        if (controller != null)
        {
            var saved = SavedLanguage.Current(World);
            // Null or a number outside 0 to 2, say 3, leaves the controller's language as it was.
            if (saved is 0 or 1 or 2) controller.language = (GameLanguage)saved.Value;
        }
        // Without a controller the saved language is not read and the page is Persian.
        Show(controller?.language ?? GameLanguage.Persian);
    }

    /// <summary>Saves the chosen language and reloads the map through the loader.</summary>
    public void ChooseLanguage(GameLanguage language)
    {
        if (World.SaveAndLoad is { } saved) saved.SaveLanguageType((int)language);
        else Preferences?.SetInt(SavedLanguage.Key, (int)language);
        if (World.Controller is { } controller) controller.language = language;
        Show(language);
        World.Loading?.LoadLevel(SceneNames.MainMenu);
    }

    private void Show(GameLanguage language)
    {
        // The level prefix stays unshaped here because its number is still to be added; values
        // other than English and Arabic get Persian.
        var (title, subtitle, travel, level) = language switch
        {
            GameLanguage.English => ("The Map", "This is the map of the eleven cities. The cities and their stalls open here soon.", "Travel again", "Level "),
            GameLanguage.Arabic => (RtlShaper.Shape("الخريطة"), RtlShaper.Shape("هذه خريطة المدن الإحدى عشرة. ستُفتح المدن وأكشاكها هنا قريبًا."), RtlShaper.Shape("سافر مرة أخرى"), "المرحلة "),
            _ => (RtlShaper.Shape("نقشه"), RtlShaper.Shape("این‌جا نقشهٔ یازده شهر است. به‌زودی شهرها و ایستگاه‌هایشان این‌جا باز می‌شوند."), RtlShaper.Shape("دوباره سفر کن"), "مرحلهٔ "),
        };
        // Prefix and digits are joined first, so they are shaped as one string.
        level = RtlShaper.Shape(level + Digits.Of(language, FirstLevel));
        // English without a controller falls back to the default font.
        string font = language == GameLanguage.English && World.Controller is { } controller ? controller.englishFont : Text.DefaultFont;
        foreach (var text in new[] { Title, Subtitle, TravelLabel, LevelLabel })
            if (text != null) text.Font = font;
        if (Title != null) Title.Content = title;
        if (Subtitle != null) Subtitle.Content = subtitle;
        if (TravelLabel != null) TravelLabel.Content = travel;
        if (LevelLabel != null) LevelLabel.Content = level;
    }
}
