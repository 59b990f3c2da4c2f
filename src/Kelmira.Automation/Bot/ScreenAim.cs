using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Physics;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;

namespace Kelmira.Automation.Bot;

/// <summary>
/// Finds screen points (pixels from the bottom-left, through the kitchen camera) where a finger
/// really reaches a thing: the cursor's own ray must hit the wanted collider first, and no HUD
/// button may sit over the point. A player aims at the visible part of a thing in the same way.
/// </summary>
public static class ScreenAim
{
    // Tried in this order: the middle first, then ever further out.
    private static readonly float[] Fractions = [0.5f, 0.35f, 0.65f, 0.2f, 0.8f, 0.1f, 0.9f];

    /// <summary>The collider a finger would have to touch on a kitchen object, or null when it has none enabled.</summary>
    public static BoxCollider2D? ColliderOf(SceneObject obj)
    {
        var own = obj.GetComponent<BoxCollider2D>();
        if (own != null) return own;
        return obj.GetComponentInChildren<BoxCollider2D>();
    }

    /// <summary>
    /// A screen point where a press (or, with <paramref name="release"/>, a lift whose picture is
    /// drawn <paramref name="pictureOffset"/> pixels away) lands on <paramref name="obj"/>; null when no
    /// part of it can be reached.
    /// </summary>
    public static Vector2? OnObject(World world, SceneObject obj, bool release = false, Vector2 pictureOffset = default)
    {
        var camera = world.MainCamera;
        var collider = ColliderOf(obj);
        if (camera == null || collider == null || !collider.IsActiveAndEnabled) return null;
        var matrix = collider.Transform.WorldMatrix;
        foreach (float u in Fractions)
            foreach (float v in Fractions)
            {
                var local = collider.Offset + collider.Size * new Vector2(u - 0.5f, v - 0.5f);
                var screen = camera.WorldToScreen(Vector2.Transform(local, matrix));
                if (Reaches(world, screen, collider, release ? pictureOffset : Vector2.Zero)) return screen;
            }
        return null;
    }

    /// <summary>Whether a finger at <paramref name="screen"/> reaches <paramref name="collider"/> and no HUD button.</summary>
    public static bool Reaches(World world, Vector2 screen, BoxCollider2D collider, Vector2 pictureOffset = default)
    {
        var camera = world.MainCamera;
        if (camera == null) return false;
        if (screen.X < 0 || screen.Y < 0 || screen.X > world.Screen.Width || screen.Y > world.Screen.Height) return false;
        if (world.UI.RaycastSelectable(screen) != null) return false;
        var p = camera.ScreenToWorld(screen);
        var d = camera.ScreenToWorld(screen + pictureOffset);
        var hit = world.Physics.Raycast(p, d, GameCursor.RayLength);
        return hit != null && hit.Value.Collider == collider;
    }

    /// <summary>A screen point where a touch presses the button, or null when it is hidden, covered or not usable.</summary>
    public static Vector2? OnButton(World world, Selectable button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable) return null;
        var graphic = button.TargetGraphic ?? button.GetComponent<Graphic>();
        var canvas = graphic?.Canvas;
        if (graphic == null || canvas == null) return null;
        world.UI.RefreshCanvasSizes();
        var (min, max) = graphic.Transform.LocalRect;
        foreach (float u in Fractions)
            foreach (float v in Fractions)
            {
                var local = min + (max - min) * new Vector2(u, v);
                var screen = canvas.CanvasToScreen(graphic.Transform.TransformPoint(local));
                if (world.UI.RaycastSelectable(screen) == button) return screen;
            }
        return null;
    }
}
