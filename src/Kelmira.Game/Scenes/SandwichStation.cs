using System.Numerics;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Kitchen;
using static Kelmira.Scenes.KitchenParts;

namespace Kelmira.Scenes;

/// <summary>
/// Builds the sandwich surfaces of a kitchen with their pictures, colliders and wiring: a sandwich
/// maker with its bread basket and filling bins, or a sandwich pad with its baguette and filling
/// bins. Each station stands under one root object, so the kitchen can show or hide it whole.
/// Pictures are "item/&lt;member&gt;" and "kitchen/*" sprites; one that is not drawn yet draws nothing.
/// </summary>
public static class SandwichStation
{
    /// <summary>Drawing order of a station's board; its layers are drawn above it.</summary>
    public const int BoardOrder = 11;

    /// <summary>Drawing order of the closed sandwich while it is dragged over the kitchen.</summary>
    public const int DraggedSandwichOrder = 24;

    /// <summary>The bread a maker starts from.</summary>
    public static readonly GrabbableObject[] MakerBreads = [GrabbableObject.NoonBaget];

    /// <summary>The baguette family's usual fillings, for a maker whose menu has no baguette dish yet.</summary>
    public static readonly GrabbableObject[] MakerFillings =
    [
        GrabbableObject.Flafel, GrabbableObject.Bandari, GrabbableObject.Goje, GrabbableObject.Kahoo,
        GrabbableObject.Khiarshoor, GrabbableObject.SouceZard,
    ];

    /// <summary>What a pad's bins hold by default; the cooked falafel and bandari come from the fryer and the grill.</summary>
    public static readonly GrabbableObject[] PadFillings =
    [
        GrabbableObject.Tomato, GrabbableObject.lettuce, GrabbableObject.Pickle,
        GrabbableObject.KetchupSauce, GrabbableObject.MayonnaiseSauce, GrabbableObject.ChillySauce,
    ];

    /// <summary>Where the bread or baguette source stands when none is given: left of the station.</summary>
    public static readonly Vector2 DefaultBreadOffset = new(-2f, 0f);

    /// <summary>Default bins: a row under the station, this far below it and this far apart.</summary>
    public static readonly Vector2 DefaultSourcesOffset = new(0f, -1.5f);
    public const float DefaultSourceStep = 1.2f;

    private const float SourceScale = 0.8f;
    private const float LayerScale = 0.55f;
    private static readonly Vector2 FallbackBoardSize = new(1.8f, 1.2f);
    private static readonly Vector2 FallbackItemSize = new(1.28f, 1.28f);

    /// <summary>
    /// A sandwich maker at <paramref name="at"/>: a tap on its bread basket (at <paramref name="breadAt"/>,
    /// or left of the maker) puts a baguette on it, fillings are dragged to it from the bins of
    /// <paramref name="sources"/> (null: one bin per filling of the menu's baguette family in a row
    /// under it; empty: none), and the finished sandwich is dragged from it to a customer or the
    /// trash bin. Dishes are looked up in <paramref name="menu"/>, or the level's menu when null.
    /// Points are world points.
    /// </summary>
    public static SandwichMaker BuildMaker(Scene scene, SpriteLibrary sprites, FoodManager? menu, Vector2 at,
        Vector2? breadAt = null, IReadOnlyList<SandwichSource>? sources = null, SceneObject? parent = null)
    {
        var root = scene.CreateObject("Sandwich Maker Station", parent);
        Place(root, at);

        var makerObject = scene.CreateObject("Sandwich Maker", root);
        makerObject.Tag = KitchenTags.Interactable;
        Place(makerObject, at);
        var board = scene.CreateObject("Board", makerObject);
        var boardPicture = Picture(board, sprites, "kitchen/tray", BoardOrder);
        var plateSprite = Find(sprites, "kitchen/plate", makerObject.World.Log);
        var renderer = makerObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = plateSprite;
        renderer.SortingOrder = BoardOrder + 1;
        var collider = Collide(makerObject, boardPicture.Sprite, FallbackBoardSize);
        var grabbable = makerObject.AddComponent(new Grabbable
        {
            onGrabSFXName = SoundNames.Grab,
            onFoundNothingSFXName = SoundNames.FoundNothing,
        });

        var layers = new List<Sandwich_Ingredient>();
        var family = MakerIngredients(menu, MakerBreads);
        int fillingCount = family.Count(i => Array.IndexOf(MakerBreads, i) < 0);
        int filling = 0;
        foreach (var item in family)
        {
            var layer = scene.CreateObject("Layer " + item, makerObject);
            bool bread = Array.IndexOf(MakerBreads, item) >= 0;
            if (bread)
            {
                layer.Transform.LocalPosition = Vector3.Zero;
                Picture(layer, sprites, ItemSprite(item), BoardOrder + 2);
            }
            else
            {
                layer.Transform.LocalPosition = new Vector3(AlongTheBread(filling, fillingCount), 0f);
                layer.Transform.LocalScale = new Vector3(LayerScale, LayerScale, 1f);
                Picture(layer, sprites, ItemSprite(item), BoardOrder + 3 + filling);
                filling++;
            }
            layer.SetActive(false);
            layers.Add(new Sandwich_Ingredient(item, layer));
        }

        var maker = makerObject.AddComponent(new SandwichMaker
        {
            eligibleBaseIngredients = MakerBreads.ToArray(),
            ingredients = layers.ToArray(),
            foodManager = menu,
            defaultSprite = plateSprite,
            alwaysEnable = true,
            myRenderer = renderer,
            myGrabbable = grabbable,
            myCollider = collider,
        });

        var basket = scene.CreateObject("Sandwich Bread", root);
        basket.Tag = KitchenTags.Interactable;
        Place(basket, breadAt ?? at + DefaultBreadOffset);
        var basketPicture = Picture(basket, sprites, ItemSprite(GrabbableObject.NoonBaget), BoardOrder);
        Collide(basket, basketPicture.Sprite, FallbackItemSize);
        basket.AddComponent(new Clickable
        {
            messages = [new ClickMessage(makerObject, nameof(SandwichMaker.NewSandwich))],
            onClickSFXName = SoundNames.Click,
        });

        var fillings = family.Where(i => Array.IndexOf(MakerBreads, i) < 0).ToList();
        foreach (var source in sources ?? DefaultRow(fillings, at))
            BuildSource(scene, sprites, source.Item, source.At, root);
        return maker;
    }

    /// <summary>
    /// A sandwich pad at <paramref name="at"/>: a baguette dragged from its source (at
    /// <paramref name="bunAt"/>, or left of the pad) opens a bun, fillings are dragged onto it from
    /// the bins of <paramref name="sources"/> (null: the pad's six fillings in a row under it;
    /// empty: none), and the closed sandwich is dragged from it. The cooked falafel and bandari
    /// reach it from the fryer and the bandari stash. Points are world points.
    /// </summary>
    public static SandwichPad BuildPad(Scene scene, SpriteLibrary sprites, Vector2 at,
        Vector2? bunAt = null, IReadOnlyList<SandwichSource>? sources = null, SceneObject? parent = null)
    {
        var root = scene.CreateObject("Sandwich Pad Station", parent);
        Place(root, at);

        var padObject = scene.CreateObject("Sandwich Pad", root);
        padObject.Tag = KitchenTags.Interactable;
        Place(padObject, at);
        var board = Picture(padObject, sprites, "kitchen/tray", BoardOrder);
        Collide(padObject, board.Sprite, FallbackBoardSize);
        padObject.AddComponent(new Grabbable
        {
            // The closed sandwich itself follows the finger; the cursor shows no picture of its own.
            objType = GrabbableObject.Sandwich,
            onGrabSFXName = SoundNames.Grab,
            onFoundNothingSFXName = SoundNames.FoundNothing,
        });

        var open = scene.CreateObject("Open Bun", padObject);
        Picture(open, sprites, ItemSprite(GrabbableObject.Baguette), BoardOrder + 1);
        SceneObject OnOpen(GrabbableObject item, Vector2 at, int order) =>
            Layer(scene, sprites, open, item, at, BoardOrder + 2 + order);

        var closed = scene.CreateObject("Closed Sandwich", padObject);
        // Holds the bottom bun's fill value; the bun itself is drawn by its own picture below.
        closed.AddComponent<SpriteRenderer>().SortingOrder = DraggedSandwichOrder;
        var bottom = scene.CreateObject("Bottom Bun", closed);
        bottom.Transform.LocalPosition = new Vector3(0f, SandwichPad.ingredient_baseLevel.Y - 0.1f, 0f);
        Picture(bottom, sprites, ItemSprite(GrabbableObject.Baguette), DraggedSandwichOrder);
        SceneObject OnClosed(GrabbableObject item, Vector2 at, int order) =>
            Layer(scene, sprites, closed, item, at, DraggedSandwichOrder + 1 + order);

        var top = scene.CreateObject("Top Bun", closed);
        top.Transform.LocalPosition = new Vector3(SandwichPad.topBun_baseLevel, 0f);
        var topPicture = Picture(top, sprites, ItemSprite(GrabbableObject.Baguette), DraggedSandwichOrder + 9);
        topPicture.FlipY = true;

        var pad = padObject.AddComponent(new SandwichPad
        {
            sandwich = closed,
            openSandwich = open,
            OS_lotus = OnOpen(GrabbableObject.lettuce, AlongTheBread(0, 6), 0),
            OS_tomato = OnOpen(GrabbableObject.Tomato, AlongTheBread(1, 6), 1),
            OS_pickle = OnOpen(GrabbableObject.Pickle, AlongTheBread(2, 6), 2),
            OS_FalafelCooked = OnOpen(GrabbableObject.Falafel_Cooked, AlongTheBread(3, 6), 3),
            OS_BandariCooked = OnOpen(GrabbableObject.Bandari_Cooked, AlongTheBread(3, 6), 4),
            OS_KetchupSauce = OnOpen(GrabbableObject.KetchupSauce, AlongTheBread(4, 6), 5),
            OS_MayonnaiseSauce = OnOpen(GrabbableObject.MayonnaiseSauce, AlongTheBread(5, 6), 6),
            OS_ChillySauce = OnOpen(GrabbableObject.ChillySauce, AlongTheBread(4, 6) + new Vector2(0.2f, -0.2f), 7),
            lotus = OnClosed(GrabbableObject.lettuce, SandwichPad.ingredient_baseLevel, 0),
            tomato = OnClosed(GrabbableObject.Tomato, SandwichPad.ingredient_baseLevel, 1),
            pickle = OnClosed(GrabbableObject.Pickle, SandwichPad.ingredient_baseLevel, 2),
            FalafelCooked = OnClosed(GrabbableObject.Falafel_Cooked, SandwichPad.ingredient_baseLevel, 3),
            BandariCooked = OnClosed(GrabbableObject.Bandari_Cooked, SandwichPad.falafel_Destination, 4),
            KetchupSauce = OnClosed(GrabbableObject.KetchupSauce, new Vector2(-0.3f, 0.3f), 5),
            MayonnaiseSauce = OnClosed(GrabbableObject.MayonnaiseSauce, new Vector2(0f, 0.3f), 6),
            ChillySauce = OnClosed(GrabbableObject.ChillySauce, new Vector2(0.3f, 0.3f), 7),
            topBun = top,
            // Between drags the closed sandwich sits where the open bun was.
            sandwichRestingPosition = Vector2.Zero,
        });

        BuildSource(scene, sprites, GrabbableObject.Baguette, bunAt ?? at + DefaultBreadOffset, root);
        foreach (var source in sources ?? DefaultRow(PadFillings, at))
            BuildSource(scene, sprites, source.Item, source.At, root);
        return pad;
    }

    /// <summary>
    /// A bin that never runs out: a drag from it carries <paramref name="item"/>, which goes to
    /// whatever it is dropped on. Its picture is "item/&lt;member&gt;".
    /// </summary>
    public static Grabbable BuildSource(Scene scene, SpriteLibrary sprites, GrabbableObject item, Vector2 at,
        SceneObject? parent = null)
    {
        var obj = scene.CreateObject("Sandwich Source " + item, parent);
        obj.Tag = KitchenTags.Interactable;
        Place(obj, at);
        obj.Transform.LocalScale = new Vector3(SourceScale, SourceScale, 1f);
        var picture = Picture(obj, sprites, ItemSprite(item), BoardOrder);
        Collide(obj, picture.Sprite, FallbackItemSize);
        return obj.AddComponent(new Grabbable
        {
            objType = item,
            objectSprite = picture.Sprite,
            onGrabSFXName = SoundNames.Grab,
        });
    }

    /// <summary>
    /// What a maker shows on its sandwich: its breads and every other ingredient of the menu's
    /// dishes that start from one of them, in menu order; with no such dish, the breads and the
    /// baguette family's usual fillings.
    /// </summary>
    public static List<GrabbableObject> MakerIngredients(FoodManager? menu, IReadOnlyList<GrabbableObject> breads)
    {
        var items = new List<GrabbableObject>(breads);
        foreach (var dish in menu?.dishes ?? [])
        {
            if (!dish.ingredients.Any(breads.Contains)) continue;
            foreach (var ingredient in dish.ingredients)
                if (!items.Contains(ingredient)) items.Add(ingredient);
        }
        if (items.Count > breads.Count) return items;
        foreach (var filling in MakerFillings)
            if (!items.Contains(filling)) items.Add(filling);
        return items;
    }

    public static string ItemSprite(GrabbableObject item) => "item/" + item;

    /// <summary>
    /// Where the i-th of n fillings lies on a bread: spread along the baguette, which the item
    /// pictures draw lying from lower left to upper right, so each filling and both bread ends show.
    /// </summary>
    private static Vector2 AlongTheBread(int i, int n)
    {
        float t = n <= 1 ? 0f : -0.35f + 0.7f * i / (n - 1);
        return new Vector2(t, t + 0.05f);
    }

    private static IEnumerable<SandwichSource> DefaultRow(IReadOnlyList<GrabbableObject> items, Vector2 at)
    {
        float left = -(items.Count - 1) * DefaultSourceStep / 2f;
        for (int i = 0; i < items.Count; i++)
            yield return new SandwichSource(items[i], at + DefaultSourcesOffset + new Vector2(left + i * DefaultSourceStep, 0f));
    }

    private static SceneObject Layer(Scene scene, SpriteLibrary sprites, SceneObject parent, GrabbableObject item,
        Vector2 at, int order)
    {
        var obj = scene.CreateObject(item.ToString(), parent);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.Transform.LocalScale = new Vector3(LayerScale, LayerScale, 1f);
        Picture(obj, sprites, ItemSprite(item), order);
        obj.SetActive(false);
        return obj;
    }
}
