/*
 * Bundles the canvas, the component that keeps labels with their scene objects, and the sprite
 * library, so a builder such as KitchenExtraPlateLock needs one argument for all three.
 */
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;

namespace Kelmira.Scenes;

/// <summary>The canvas over the kitchen that carries the stations' progress pips and the price labels.</summary>
internal sealed class KitchenCanvas
{
    public const int SortingOrder = 20;

    private KitchenCanvas(Canvas canvas, KitchenCanvasSync sync, SpriteLibrary sprites)
    {
        Canvas = canvas;
        Sync = sync;
        Sprites = sprites;
    }

    public Canvas Canvas { get; }
    public KitchenCanvasSync Sync { get; }
    public SpriteLibrary Sprites { get; }

    /// <summary>
    /// The only way to get an instance, as the constructor is private; the sync component sits on
    /// the canvas's own object.
    /// </summary>
    public static KitchenCanvas Create(Scene scene, SpriteLibrary sprites)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Kitchen Canvas", SortingOrder);
        var sync = canvas.Object.AddComponent<KitchenCanvasSync>();
        return new KitchenCanvas(canvas, sync, sprites);
    }
}
