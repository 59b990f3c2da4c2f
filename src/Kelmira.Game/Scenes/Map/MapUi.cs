using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>The map's building blocks: plates, labelled buttons and panels over a veil.</summary>
public static class MapUi
{
    public static readonly Color Ink = new(0.35f, 0.18f, 0.10f);

    /// <summary>A nine-sliced picture when the art has it; the plain colour otherwise.</summary>
    public static Image Plate(SceneObject parent, string name, Vector2 size, Vector2 position, Sprite? sprite)
    {
        var image = UiFactory.CreateImage(parent, name, size, position, new Color(1, 0.97f, 0.9f, 0.94f));
        if (sprite == null) return image;
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = Color.White;
        return image;
    }

    /// <summary>A plate that is a button, with a bold white label.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 size, Vector2 position, string label, int fontSize, Sprite? sprite)
    {
        var image = Plate(parent, name, size, position, sprite);
        var button = image.Object.AddComponent<Button>();
        var text = UiFactory.CreateText(image.Object, "Label", size, Vector2.Zero, label, fontSize, Color.White);
        text.Bold = true;
        return button;
    }

    /// <summary>A round button with an icon, the map's button row and close buttons.</summary>
    public static Button RoundButton(SceneObject parent, string name, float size, Vector2 position, Sprite? back, Sprite? icon)
    {
        var image = UiFactory.CreateImage(parent, name, new Vector2(size, size), position, Color.White, back);
        UiFactory.CreateImage(image.Object, "Icon", new Vector2(size * 0.64f, size * 0.64f), Vector2.Zero, Color.White, icon);
        return image.Object.AddComponent<Button>();
    }

    /// <summary>
    /// A panel: a dim veil over the whole map (so the map's icons take no taps while it is open) whose
    /// first child, "Content", holds what the panel shows. The panel starts hidden.
    /// </summary>
    public static (SceneObject Panel, Image Content) Panel(SceneObject root, string name, Vector2 contentSize, Vector2 contentPosition, SpriteLibrary sprites)
    {
        var panel = UiFactory.CreateImage(root, name, new Vector2(1920, 1080), Vector2.Zero, new Color(0, 0, 0, 0.35f)).Object;
        var content = Plate(panel, "Content", contentSize, contentPosition, sprites.Get("ui/panel"));
        panel.SetActive(false);
        return (panel, content);
    }

    /// <summary>The red close button in a panel's top corner.</summary>
    public static Button CloseButton(SceneObject content, Vector2 position, SpriteLibrary sprites) =>
        RoundButton(content, "Close", 110, position, sprites.Get("ui/button-round-red"), sprites.Get("ui/icon-close"));
}
