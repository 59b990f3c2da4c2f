/*
 * Creates the canvases, groups, images, texts and bars that the scene builders assemble into
 * pages. CreateGroup is the base step: it makes a child object with a size and a local position,
 * and the image and text helpers add their component to such an object. Each component helper
 * returns the component, so callers reach the object through its Object property to parent more
 * children or to hide it.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Shell;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>Small helpers that scene builders use to lay out UI in reference units (1920×1080).</summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// The object is made in the parent's own scene, and the position is local to that parent, with
    /// depth 0.
    /// </summary>
    public static SceneObject CreateGroup(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.Size = size;
        obj.Transform.LocalPosition = new Vector3(position, 0);
        return obj;
    }

    public static Image CreateImage(SceneObject parent, string name, Vector2 size, Vector2 position, Color color, Sprite? sprite = null)
    {
        var obj = CreateGroup(parent, name, size, position);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A full-screen image that follows the canvas size (stretched to its parent).</summary>
    public static Image CreateFullScreenImage(Canvas canvas, SceneObject parent, string name, Color color)
    {
        // The canvas size is the starting size; StretchToParent then follows the parent, so the
        // parent should itself span the canvas.
        var image = CreateImage(parent, name, canvas.CanvasSize, Vector2.Zero, color);
        image.Object.AddComponent<StretchToParent>();
        return image;
    }

    public static Text CreateText(SceneObject parent, string name, Vector2 size, Vector2 position, string content,
        int fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = CreateGroup(parent, name, size, position);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A bar: a background and a horizontally filled image over it.</summary>
    public static Image CreateFilledBar(SceneObject parent, string name, Vector2 size, Vector2 position, Color back, Color fill)
    {
        // Returns the fill, not the frame, so the caller can drive FillAmount; deactivating the
        // returned object leaves the background showing.
        var frame = CreateImage(parent, name, size, position, back);
        // Eight units less each way, centred, leaves a 4-unit border: a 720×26 bar gets a 712×18
        // fill.
        var bar = CreateImage(frame.Object, name + " Fill", size - new Vector2(8, 8), Vector2.Zero, fill);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        return bar;
    }
}
