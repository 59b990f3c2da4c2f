/*
 * Builds a simple map page on its own canvas: a backdrop, a titled panel, three language buttons,
 * a button that reloads the main menu and one that starts a level. The MapPlaceholder component on
 * the canvas object receives the texts and the preferences, and handles the language taps. Missing
 * art is tolerated, with plain colours standing in for the backdrop, panel and buttons.
 */
using System.Numerics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.TextShaping;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// "Main Menu" until the campaign map is built: a page that says it is the map, with a way to
/// pick the display language and to travel through the loader again.
/// </summary>
public static class MapPlaceholderBuilder
{
    /// <summary>
    /// An iterator, so calling it builds nothing until the result is enumerated; the first step
    /// then runs the whole body, as no value is yielded.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, GameEnvironment env)
    {
        var sprites = env.Sprites;
        var canvas = UiFactory.CreateCanvas(scene, "Map Canvas");
        var root = canvas.Object;
        var backdrop = UiFactory.CreateFullScreenImage(canvas, root, "Background", new Color(0.93f, 0.86f, 0.72f));
        if (sprites.Get("map/backdrop-IstgahSalavati") is { } backdropSprite)
        {
            // The tint goes back to white so the beige fallback does not colour the picture.
            backdrop.Sprite = backdropSprite;
            backdrop.Color = Color.White;
        }
        var panel = Sliced(UiFactory.CreateImage(root, "Panel", new Vector2(1500, 380), new Vector2(0, 250), new Color(1, 0.97f, 0.9f, 0.94f)), sprites.Get("ui/panel"));
        // Straddles the panel's top edge, which lies at 250 + 190 = 440. Without its sprite the
        // icon is hidden, as it has no plain-colour fallback.
        var icon = UiFactory.CreateImage(root, "City", new Vector2(200, 200), new Vector2(0, 445), Color.White, sprites.Get("map/city-IstgahSalavati"));
        icon.Object.SetActive(icon.Sprite != null);
        var title = UiFactory.CreateText(panel.Object, "Title", new Vector2(1400, 140), new Vector2(0, 30), "", 110, new Color(0.35f, 0.18f, 0.10f));
        title.Bold = true;
        var subtitle = UiFactory.CreateText(panel.Object, "Subtitle", new Vector2(1360, 150), new Vector2(0, -100), "", 46, new Color(0.30f, 0.22f, 0.16f));

        var page = root.AddComponent<MapPlaceholder>();
        root.AddComponent<MapSoundStart>();
        page.Title = title;
        page.Subtitle = subtitle;
        page.Preferences = env.Preferences;

        float x = -420;
        // Each language is named in its own script, whatever language is current. Centres at -420,
        // 0 and 420 with a width of 360 leave gaps of 60.
        foreach (var (language, label) in new[] { (GameLanguage.Persian, RtlShaper.Shape("فارسی")), (GameLanguage.English, "English"), (GameLanguage.Arabic, RtlShaper.Shape("العربية")) })
        {
            var button = CreateButton(root, "Language " + language, new Vector2(360, 120), new Vector2(x, -30), label, sprites.Get("ui/button-orange"));
            button.OnClickEvent.AddListener(() => page.ChooseLanguage(language));
            x += 420;
        }
        var again = CreateButton(root, "Travel", new Vector2(760, 120), new Vector2(0, -200), "", sprites.Get("ui/button-orange"));
        page.TravelLabel = again.Object.GetComponentInChildren<Text>();
        // The loader is looked up at the tap, not while building; if there is none, the tap does
        // nothing.
        again.OnClickEvent.AddListener(() => scene.World.Loading?.LoadLevel(SceneNames.MainMenu));
        // Until the map's level icons exist: the first level of the first city.
        var first = CreateButton(root, "Level 1", new Vector2(760, 140), new Vector2(0, -370), "", sprites.Get("ui/button-green"));
        page.LevelLabel = first.Object.GetComponentInChildren<Text>();
        first.OnClickEvent.AddListener(() => scene.World.Controller?.SelectLevel(0, MapPlaceholder.FirstLevel, 0));
        yield break;
    }

    /// <summary>A nine-sliced picture when the art has it; the plain colour otherwise.</summary>
    private static Image Sliced(Image image, Kelmira.Engine.Rendering.Sprite? sprite)
    {
        if (sprite == null) return image;
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = Color.White;
        return image;
    }

    /// <summary>
    /// The brown passed here shows only when the sprite is missing, since Sliced resets the colour
    /// to white. The label is a child of the button, which is how Build finds it again for the
    /// buttons created with empty text.
    /// </summary>
    private static Button CreateButton(SceneObject parent, string name, Vector2 size, Vector2 position, string label, Kelmira.Engine.Rendering.Sprite? sprite)
    {
        var image = Sliced(UiFactory.CreateImage(parent, name, size, position, new Color(0.55f, 0.27f, 0.13f)), sprite);
        var button = image.Object.AddComponent<Button>();
        var text = UiFactory.CreateText(image.Object, "Label", size, Vector2.Zero, label, 44, Color.White);
        text.Bold = true;
        return button;
    }
}
