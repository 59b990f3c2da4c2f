using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;

namespace Kelmira.Scenes;

/// <summary>The small steps every kitchen piece is built from: placing, pictures, colliders, taps.</summary>
internal static class KitchenParts
{
    /// <summary>Collider used when an object's picture is not drawn yet.</summary>
    public static readonly Vector2 FallbackSize = new(1.2f, 1.2f);

    /// <summary>Canvas units per scene unit: the 1080-unit canvas height over the camera's 10.8 units.</summary>
    public const float CanvasUnitsPerSceneUnit = 100f;

    public static void Place(SceneObject obj, Vector2 at) => obj.Transform.Position = new Vector3(at, 0);

    public static void Scale(SceneObject obj, float scale) => obj.Transform.LocalScale = new Vector3(scale, scale, 1f);

    public static SceneObject Child(Scene scene, string name, SceneObject parent, Vector2 localAt = default, float scale = 1f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(localAt, 0);
        Scale(obj, scale);
        return obj;
    }

    public static SpriteRenderer Picture(SceneObject obj, SpriteLibrary sprites, string name, int order)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Find(sprites, name, obj.World.Log);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A box over the picture as it is drawn (its pivot), in the object's own units.</summary>
    public static BoxCollider2D Collide(SceneObject obj, Sprite? sprite, Vector2? fallback = null)
    {
        var collider = obj.AddComponent<BoxCollider2D>();
        if (sprite == null)
        {
            collider.Size = fallback ?? FallbackSize;
            return collider;
        }
        var size = sprite.WorldSize;
        collider.Size = size;
        collider.Offset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size;
        return collider;
    }

    /// <summary>Makes <paramref name="obj"/> touchable and sends the named operations of <paramref name="target"/> on a tap.</summary>
    public static Clickable Tap(SceneObject obj, SceneObject target, params string[] operations)
    {
        obj.Tag = KitchenTags.Interactable;
        var clickable = obj.AddComponent<Clickable>();
        clickable.messages = operations.Select(o => new ClickMessage(target, o)).ToArray();
        clickable.onClickSFXName = Audio.SoundNames.Click;
        return clickable;
    }

    public static Sprite? Find(SpriteLibrary sprites, string name, Logger log)
    {
        var sprite = sprites.Get(name);
        if (sprite == null) log.Debug($"no sprite {name}; it draws nothing");
        return sprite;
    }

    /// <summary>
    /// A row of <paramref name="count"/> fill images centred on a scene point, on the kitchen canvas,
    /// drawn over an empty pip each; shown while <paramref name="owner"/> shows.
    /// </summary>
    public static Image?[] Pips(KitchenCanvas canvas, SceneObject owner, string name, Vector2 at, int count, string fill, float size = 30f)
    {
        var group = UiFactory.CreateGroup(canvas.Canvas.Object, name, new Vector2(count * size, size), at * CanvasUnitsPerSceneUnit);
        canvas.Sync.Follow(owner, group);
        var pips = new Image?[count];
        var empty = Find(canvas.Sprites, "ui/progress-pip-empty", owner.World.Log);
        var full = Find(canvas.Sprites, fill, owner.World.Log);
        for (int i = 0; i < count; i++)
        {
            var position = new Vector2((i - (count - 1) / 2f) * size, 0f);
            var back = UiFactory.CreateImage(group, "Pip " + i, new Vector2(size, size), position, Color.White, empty);
            back.RaycastTarget = false;
            var image = UiFactory.CreateImage(group, "Fill " + i, new Vector2(size, size), position, Color.White, full);
            image.RaycastTarget = false;
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.FillAmount = 0f;
            pips[i] = image;
        }
        return pips;
    }

    /// <summary>Burn pips drawn over the cooking pips at the same place, so the row turns from green to red.</summary>
    public static (Image?[] Cooking, Image?[] Burning) CookAndBurnPips(KitchenCanvas canvas, SceneObject owner, string name, Vector2 at, int count, float size = 30f) =>
        (Pips(canvas, owner, name + " Cooking", at, count, "ui/progress-pip-cook", size),
         Pips(canvas, owner, name + " Burning", at, count, "ui/progress-pip-burn", size));
}
