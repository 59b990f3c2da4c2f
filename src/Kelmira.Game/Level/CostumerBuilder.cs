using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Kitchen;

namespace Kelmira.Levels;

/// <summary>
/// Builds one pooled customer character: its body and animator, the drop area, the two order bubbles
/// with their icons and counters, and the satisfaction bar. The order's parts sit in a container
/// measured in pixels (a hundredth of a scene unit), where the bar's holder rests at x = 80.
/// </summary>
public static class CostumerBuilder
{
    public const int SimpleIcons = 2;
    public const int ComplexIcons = 4;
    public const int CountersPerIcon = 5;
    public const float PixelScale = 0.01f;

    public static string BubbleSpriteName(bool simple) => simple ? "ui/bubble-simple" : "ui/bubble-complex";
    /// <summary>The bar's three colour stages, calm to cross.</summary>
    public static string SatisfactionSpriteName(int stage) => stage switch
    {
        0 => "ui/satisfaction-green",
        1 => "ui/satisfaction-yellow",
        _ => "ui/satisfaction-red",
    };

    public const string CounterSpriteName = "ui/order-pip";

    /// <summary>
    /// A hidden customer of <paramref name="type"/>, ready for the queue's pool. Without a controller
    /// given, the character's own one is made from the sprite library.
    /// </summary>
    public static NewCostumer Create(SceneObject parent, CharacterType type, SpriteLibrary? sprites, AnimatorController? animations)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject(type.ToString(), parent);
        root.Tag = KitchenTags.Costumer;
        root.SetActive(false);

        var body = scene.CreateObject("Body", root);
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        bodyRenderer.SortingOrder = NewCostumer.BodyOrder;
        bodyRenderer.Sprite = Find(sprites, CustomerAnimations.SpriteName(type, Animations.walk, 0), parent.World.Log);
        var animator = body.AddComponent<Animator>();
        animations ??= sprites != null && type != CharacterType.none ? CustomerAnimations.Build(type, sprites) : null;
        if (animations != null) animator.Controller = animations;
        body.AddComponent<CycleAfterStart>();

        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1.6f, 2.6f);
        collider.Offset = new Vector2(0, 1.3f);
        collider.Enabled = false;

        var ui = scene.CreateObject("Order", root);
        ui.Transform.LocalPosition = new Vector3(0, 3.1f, 0);
        ui.Transform.LocalScale = new Vector3(PixelScale, PixelScale, 1);

        var costumer = root.AddComponent<NewCostumer>();
        costumer.characterType = type;
        costumer.boxCollider2d = collider;
        costumer.myAnimator = animator;
        costumer.characterObject = body;

        (costumer.simplePanel, costumer.SimpleItems) = Bubble(ui, "Simple", true, SimpleIcons, sprites);
        (costumer.ComplexPanel, costumer.ComplexItems) = Bubble(ui, "Complex", false, ComplexIcons, sprites);

        var holder = scene.CreateObject("Satisfaction", ui);
        holder.Transform.LocalPosition = new Vector3(BarHolderX, 0, 0);
        var bar = Sprite(holder, "Bar", new Vector3(0, -120, 0), 20, null);
        costumer.satisfactionBar = bar;
        // Full, as an unset bar reads; set now so that its first patience step in play makes nothing.
        bar.SetMaterialFloat("_Fill", 1f);
        for (int i = 0; i < costumer.satisfactionColorStages.Length; i++)
            costumer.satisfactionColorStages[i] = Find(sprites, SatisfactionSpriteName(i), parent.World.Log);
        holder.SetActive(false);
        return costumer;
    }

    /// <summary>
    /// Moves a customer's order (both bubbles, the icons with them) to <paramref name="bubble"/> and its
    /// patience bar to <paramref name="bar"/>, in scene units from its feet, drawn at <paramref name="scale"/>.
    /// </summary>
    public static void PlaceOrder(NewCostumer costumer, Vector2 bubble, Vector2 bar, float scale)
    {
        var ui = costumer.simplePanel?.Parent;
        if (ui == null || costumer.satisfactionBar == null) return;
        float pixel = PixelScale * scale;
        ui.Transform.LocalPosition = new Vector3(bubble, 0);
        ui.Transform.LocalScale = new Vector3(pixel, pixel, 1);
        // The bar's holder comes back to x = BarHolderX at every order; the bar itself carries the rest.
        var offset = (bar - bubble) / pixel;
        costumer.satisfactionBar.Transform.LocalPosition = new Vector3(offset.X - BarHolderX, offset.Y, 0);
    }

    public const float BarHolderX = 80f;

    private static (SceneObject Panel, GOrderItem[] Icons) Bubble(SceneObject ui, string name, bool simple, int count, SpriteLibrary? sprites)
    {
        var panel = ui.Scene.CreateObject(name, ui);
        Sprite(panel, "Bubble", Vector3.Zero, 20, Find(sprites, BubbleSpriteName(simple), ui.World.Log));
        var icons = new GOrderItem[count];
        for (int i = 0; i < count; i++)
        {
            var position = simple
                ? new Vector3(-60 + 120 * i, 20, 0)
                : new Vector3(-60 + 120 * (i % 2), 80 - 120 * (i / 2), 0);
            var iconObject = ui.Scene.CreateObject("Icon " + i, panel);
            iconObject.Transform.LocalPosition = position;
            var icon = iconObject.AddComponent<GOrderItem>();
            icon.orderImage = Sprite(iconObject, "Image", Vector3.Zero, 21, null);
            var group = ui.Scene.CreateObject("Counters", iconObject);
            group.Transform.LocalPosition = new Vector3(0, -50, 0);
            icon.counterGroup = group;
            icon.counters = new SceneObject[CountersPerIcon];
            var counterSprite = Find(sprites, CounterSpriteName, ui.World.Log);
            for (int c = 0; c < CountersPerIcon; c++)
                icon.counters[c] = Sprite(group, "Counter " + c, new Vector3(-40 + 20 * c, 0, 0), 22, counterSprite).Object;
            icons[i] = icon;
        }
        panel.SetActive(false);
        return (panel, icons);
    }

    /// <summary>A sprite in the pixel-measured container, scaled back to its natural size.</summary>
    private static SpriteRenderer Sprite(SceneObject parent, string name, Vector3 position, int order, Sprite? sprite)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(1 / PixelScale, 1 / PixelScale, 1);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        renderer.Sprite = sprite;
        return renderer;
    }

    private static Sprite? Find(SpriteLibrary? sprites, string name, Logger log)
    {
        var sprite = sprites?.Get(name);
        if (sprite == null) log.Debug($"no sprite {name}; it draws nothing");
        return sprite;
    }
}
