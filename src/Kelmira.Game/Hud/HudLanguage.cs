using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Hud;

/// <summary>
/// The HUD in the player's language: the saved language goes into the app controller, then the fixed
/// labels, the English font, the rows laid out right to left and the language-tagged objects follow it.
/// </summary>
internal sealed class HudLanguage(UIManager hud)
{
    public void Apply()
    {
        var app = hud.World.Controller;
        if (app != null && hud.World.SaveAndLoad?.languageType is int saved and >= 0 and <= 2) app.language = (GameLanguage)saved;
        var language = hud.Language;
        foreach (var label in hud.labels) label.Text.Content = HudText.Say(language, label.Persian, label.English, label.Arabic);
        var scene = hud.Object.Scene;
        var world = hud.World;
        if (language == GameLanguage.English)
        {
            string font = app?.englishFont ?? Text.DefaultFont;
            foreach (var text in hud.languageTexts) text.Font = font;
            foreach (var row in hud.mirroredInEnglish)
                foreach (var child in row.Children) child.Transform.SetLocalPositionX(-child.Transform.LocalPosition.X);
            foreach (var obj in TaggedObjects.All(scene, UIManager.PersianTag)) world.Destroy(obj);
            foreach (var obj in TaggedObjects.All(scene, UIManager.EnglishTag)) obj.SetActive(true);
        }
        else if (language == GameLanguage.Arabic)
        {
            foreach (var obj in TaggedObjects.All(scene, UIManager.PersianTag)) world.Destroy(obj);
            foreach (var obj in TaggedObjects.All(scene, UIManager.EnglishTag)) world.Destroy(obj);
            foreach (var obj in TaggedObjects.All(scene, UIManager.ArabicTag)) obj.SetActive(true);
        }
    }
}
