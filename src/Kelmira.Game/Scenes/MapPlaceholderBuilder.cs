using System.Numerics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.TextShaping;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Kelmira.Shell;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// "Main Menu" until the campaign map is built: a page that says it is the map, with a way to
/// pick the display language and to travel through the loader again.
/// </summary>
public static class MapPlaceholderBuilder
{
    public static IEnumerable<float> Build(Scene scene, GameEnvironment env)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Map Canvas");
        var root = canvas.Object;
        UiFactory.CreateFullScreenImage(canvas, root, "Background", new Color(0.93f, 0.86f, 0.72f));
        var title = UiFactory.CreateText(root, "Title", new Vector2(1600, 160), new Vector2(0, 260), "", 110, new Color(0.35f, 0.18f, 0.10f));
        title.Bold = true;
        var subtitle = UiFactory.CreateText(root, "Subtitle", new Vector2(1500, 200), new Vector2(0, 80), "", 46, new Color(0.30f, 0.22f, 0.16f));

        var page = root.AddComponent<MapPlaceholder>();
        root.AddComponent<MapSoundStart>();
        page.Title = title;
        page.Subtitle = subtitle;
        page.Preferences = env.Preferences;

        float x = -420;
        foreach (var (language, label) in new[] { (GameLanguage.Persian, RtlShaper.Shape("فارسی")), (GameLanguage.English, "English"), (GameLanguage.Arabic, RtlShaper.Shape("العربية")) })
        {
            var button = CreateButton(root, "Language " + language, new Vector2(360, 110), new Vector2(x, -170), label);
            button.OnClickEvent.AddListener(() => page.ChooseLanguage(language));
            x += 420;
        }
        var again = CreateButton(root, "Travel", new Vector2(760, 110), new Vector2(0, -330), "");
        page.TravelLabel = again.Object.GetComponentInChildren<Text>();
        again.OnClickEvent.AddListener(() => Loading.instance?.LoadLevel(SceneNames.MainMenu));
        // Until the map's level icons exist: the first level of the first city.
        var first = CreateButton(root, "Level 1", new Vector2(760, 100), new Vector2(0, -455), "");
        page.LevelLabel = first.Object.GetComponentInChildren<Text>();
        first.OnClickEvent.AddListener(() => Controller.instance?.SelectLevel(0, 1, 0));
        yield break;
    }

    private static Button CreateButton(SceneObject parent, string name, Vector2 size, Vector2 position, string label)
    {
        var image = UiFactory.CreateImage(parent, name, size, position, new Color(0.55f, 0.27f, 0.13f));
        var button = image.Object.AddComponent<Button>();
        var text = UiFactory.CreateText(image.Object, "Label", size, Vector2.Zero, label, 44, Color.White);
        text.Bold = true;
        return button;
    }
}
