using System.Numerics;
using Kelmira.Automation.Bot;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.TextShaping;
using Kelmira.Engine.UI;
using Kelmira.Scenes;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Automation.Ui;

/// <summary>
/// Lists what a player sees of a world's UI. Every visible graphic is an element, except that a
/// button's own picture stands for the whole button: the texts on it are its text and the pictures
/// inside it are not listed apart.
/// </summary>
public static class UiDump
{
    public static UiScreen Of(World world)
    {
        world.UI.RefreshCanvasSizes();
        var elements = new List<UiElement>();
        var buttons = new Dictionary<Selectable, int>();
        foreach (var entry in world.UI.Canvases)
        {
            if (!entry.Canvas.IsActiveAndEnabled) continue;
            foreach (var graphic in entry.Graphics)
            {
                if (!IsVisible(world, graphic, out var rect)) continue;
                var button = graphic.Object.GetComponentInParent<Selectable>();
                if (button != null && OwnGraphic(button) == graphic)
                {
                    buttons[button] = elements.Count;
                    bool pressable = ScreenAim.OnButton(world, button) != null;
                    elements.Add(new UiElement(PathOf(graphic.Object), TextOf(graphic), rect, pressable));
                }
                else if (button != null && buttons.TryGetValue(button, out int index))
                {
                    // Part of a button listed already: only its text counts.
                    if (TextOf(graphic) is { } text)
                    {
                        var owner = elements[index];
                        elements[index] = owner with { Text = owner.Text == null ? text : owner.Text + "\n" + text };
                    }
                }
                else elements.Add(new UiElement(PathOf(graphic.Object), TextOf(graphic), rect, Pressable: false));
            }
        }
        return new UiScreen(world.Scenes.ActiveScene.Name, PanelOf(world), elements);
    }

    /// <summary>
    /// The open panel as the scene keeps it: a level's HUD state or the map's; null in scenes that keep none.
    /// </summary>
    public static string? PanelOf(World world)
    {
        var scene = world.Scenes.ActiveScene;
        if (world.UIManager is { } hud && hud.Object.Scene == scene) return hud.statePanel.ToString();
        if (scene.Name == SceneNames.MainMenu && world.FindObjectOfType<MapMenuManager>() is { } map) return map.statePanel.ToString();
        return null;
    }

    /// <summary>The object's names from its scene's root down, joined by '/'.</summary>
    public static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;

    /// <summary>The graphic's rectangle in engine screen pixels (origin bottom-left, y up).</summary>
    public static (Vector2 Min, Vector2 Max) ScreenRectOf(Graphic graphic, Canvas canvas)
    {
        var (min, max) = graphic.Transform.LocalRect;
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
        {
            var screen = canvas.CanvasToScreen(graphic.Transform.TransformPoint(corner));
            low = Vector2.Min(low, screen);
            high = Vector2.Max(high, screen);
        }
        return (low, high);
    }

    /// <summary>Whether the graphic shows on the screen, with its rectangle from the window's top-left corner.</summary>
    public static bool IsVisible(World world, Graphic graphic, out int[] rect)
    {
        rect = [];
        if (!graphic.IsActiveAndEnabled || graphic.EffectiveColor.A <= 0) return false;
        if (graphic is Text text && string.IsNullOrWhiteSpace(text.Content)) return false;
        if (graphic is Image { Type: ImageType.Filled, FillAmount: <= 0 }) return false;
        var canvas = graphic.Canvas;
        if (canvas == null) return false;
        var (low, high) = ScreenRectOf(graphic, canvas);
        float width = world.Screen.Width, height = world.Screen.Height;
        if (high.X <= 0 || high.Y <= 0 || low.X >= width || low.Y >= height || high.X - low.X < 1 || high.Y - low.Y < 1) return false;
        int left = (int)MathF.Round(low.X), top = (int)MathF.Round(height - high.Y);
        rect = [left, top, (int)MathF.Round(high.X) - left, (int)MathF.Round(height - low.Y) - top];
        return true;
    }

    private static Graphic? OwnGraphic(Selectable button) => button.TargetGraphic ?? button.GetComponent<Graphic>();

    private static string? TextOf(Graphic graphic) => graphic is Text text ? LogicalText.Of(text.Content) : null;
}
