using System.Numerics;
using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Tutorial;

namespace Kelmira.Scenes;

/// <summary>
/// The new-station card of a kitchen: a veil that keeps touches off the kitchen, a panel with the
/// item's picture, its name, a line on its use and the button that closes it. The card's texts come
/// from content/cards.json; <see cref="StationCards"/> decides when it shows.
/// </summary>
public static class StationCardBuilder
{
    /// <summary>Over the HUD, under the dragged cursors.</summary>
    public const int CanvasOrder = 20;

    private static readonly Vector2 ReferenceSize = new(1920, 1080);

    private static readonly Color Ink = new(0.27f, 0.15f, 0.07f);

    public static StationCards Build(Scene scene, GameEnvironment env, Stage stage, KitchenLayout layout)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Station Card Canvas", CanvasOrder);
        var sprites = env.Sprites;
        var card = UiFactory.CreateGroup(canvas.Object, "Station Card", ReferenceSize);
        // Wider and taller than any window's canvas, so no edge of the kitchen stays touchable.
        var veil = UiFactory.CreateImage(card, "Veil", ReferenceSize * 2, Vector2.Zero, new Color(0, 0, 0, 0.45f));
        veil.RaycastTarget = true;

        var panel = UiFactory.CreateImage(card, "Panel", new Vector2(820, 600), Vector2.Zero, Color.White, sprites.Get("ui/panel"));
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = true;
        var picture = UiFactory.CreateImage(panel.Object, "Picture", new Vector2(210, 210), new Vector2(0, 160), Color.White);
        picture.PreserveAspect = true;
        var title = UiFactory.CreateText(panel.Object, "Name", new Vector2(720, 80), new Vector2(0, 20), "", 56, Ink);
        title.Bold = true;
        title.BestFit = true;
        var use = UiFactory.CreateText(panel.Object, "Use", new Vector2(740, 170), new Vector2(0, -95), "", 40, Ink);
        use.BestFit = true;

        var buttonImage = UiFactory.CreateImage(panel.Object, "Next", new Vector2(300, 100), new Vector2(0, -235), Color.White, sprites.Get("ui/button-green"));
        buttonImage.Type = ImageType.Sliced;
        buttonImage.RaycastTarget = true;
        var button = buttonImage.Object.AddComponent<Button>();
        var label = UiFactory.CreateText(buttonImage.Object, "Label", new Vector2(260, 80), Vector2.Zero, "", 40, Color.White);
        label.Bold = true;

        card.AddComponent<TutorialPanel>().next = button;
        var cards = scene.CreateObject("Station Cards").AddComponent<StationCards>();
        cards.layout = layout;
        cards.stage = stage;
        cards.sprites = sprites;
        cards.texts = StationCardTexts.Load(env.ContentPath(StationCardTexts.FileName), scene.World.Log);
        cards.card = card;
        cards.picture = picture;
        cards.title = title;
        cards.use = use;
        cards.buttonLabel = label;
        cards.next = button;
        card.SetActive(false);
        return cards;
    }
}
