/*
 * Turns one station entry of a kitchen layout into scene objects wired to the cooking component
 * that runs it. Build makes a group at the station's point and hands it to the builder for that
 * kind, which adds a body, hidden stage pictures, progress pips and any slots, then attaches the
 * component with references to them. Finished products are routed through two shared table spaces,
 * the plate rack and the sandwich makers. Building a maker adds to the second, and fryers read it
 * while they are being built, so makers have to be built before fryers.
 */
using System.Numerics;
using Kelmira.Audio;
using Kelmira.Content.Kitchens;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Kitchen;
using static Kelmira.Scenes.KitchenParts;

namespace Kelmira.Scenes;

/// <summary>
/// Builds the equipment of a kitchen layout: each station stands under one group object (at the
/// station's point), so that the kitchen's dressing can show or hide it whole with its slots.
/// </summary>
internal sealed class KitchenStations
{
    /// <summary>
    /// Base of the layering here: a body draws at 10, its stage pictures at 11 or 12, and items
    /// that lie on top at up to 14. Anything added to a station should be placed relative to this.
    /// </summary>
    public const int StationOrder = KitchenSceneBuilder.FurnitureOrder;
    private const int PipCount = 3;
    /// <summary>
    /// Applied to a slot's saucer or basket and also to the item pictures on it. These are siblings
    /// under an unscaled slot, so each needs the scale itself.
    /// </summary>
    private const float SlotScale = 0.5f;
    private const float SlotPipSize = 20f;
    private static readonly Color BurntTint = new(0.35f, 0.25f, 0.2f);

    private readonly Scene _scene;
    private readonly SpriteLibrary _sprites;
    private readonly KitchenCanvas _canvas;
    private readonly FoodManager _menu;
    private readonly TableSpace _plates;
    /// <summary>
    /// Filled by Build as maker stations come along, so what it holds depends on how many stations
    /// have been built so far.
    /// </summary>
    private readonly TableSpace _makers;

    public KitchenStations(Scene scene, SpriteLibrary sprites, KitchenCanvas canvas, FoodManager menu, TableSpace plates, TableSpace makers)
    {
        _scene = scene;
        _sprites = sprites;
        _canvas = canvas;
        _menu = menu;
        _plates = plates;
        _makers = makers;
    }

    /// <summary>Builds one station and returns its group object.</summary>
    public SceneObject Build(KitchenStation station)
    {
        // The group keeps scale 1 and only the body takes the station's scale, so slots and trays
        // parented to the group are not resized with it.
        var group = _scene.CreateObject("Station " + station.Name);
        Place(group, station.At);
        switch (station.Kind)
        {
            case KitchenStationKind.Drink: Drink(station, group); break;
            case KitchenStationKind.Sarband: Sarband(station, group); break;
            case KitchenStationKind.Fryer: Fryer(station, group); break;
            case KitchenStationKind.Grill: Grill(station, group); break;
            case KitchenStationKind.SandwichMaker:
                // The maker is registered in the shared table space as well as placed in the
                // scene; without this, Target would keep sending fried products to the plates.
                _makers.spaces.Add(SandwichStation.BuildMaker(_scene, _sprites, _menu, station.At, station.BreadAt, [], group));
                break;
            case KitchenStationKind.SandwichPad:
                SandwichStation.BuildPad(_scene, _sprites, station.At, station.BreadAt, [], group);
                break;
            default:
                // An unknown kind is logged and the bare group is still returned, so the caller
                // can add it to the dressing like any other station.
                _scene.World.Log.Error($"kitchen: no way to build a {station.Kind} station");
                break;
        }
        return group;
    }

    /// <summary>The station's body: its "-off" picture, scaled, with a collider over it.</summary>
    private SceneObject Body(KitchenStation station, SceneObject group)
    {
        // The collider is sized in the body's own units from the unscaled sprite, and the body's
        // scale then applies to both. Multiplying the size by the scale here would count it twice.
        var body = Child(_scene, station.Name, group, Vector2.Zero, station.Scale);
        var picture = Picture(body, _sprites, $"kitchen/{station.Sprite}-off", StationOrder);
        Collide(body, picture.Sprite);
        return body;
    }

    /// <summary>A picture of the station in one of its stages, drawn over the body; hidden until that stage.</summary>
    private SceneObject StageVisual(KitchenStation station, SceneObject body, string stage, int above = 1)
    {
        // Being a child of the body, the picture inherits the station's scale and is created at
        // scale 1. It starts inactive, and the station's component is given the object so that it
        // can show it.
        var visual = Child(_scene, $"{station.Name} {stage}", body);
        Picture(visual, _sprites, $"kitchen/{station.Sprite}-{stage}", StationOrder + above);
        visual.SetActive(false);
        return visual;
    }

    /// <summary>
    /// A scene point, not an offset from the group, because Pips converts it to canvas units: a
    /// station at (2, -1) gives (2, -0.75), which becomes (200, -75) on the canvas.
    /// </summary>
    private static Vector2 PipsAt(KitchenStation station) => station.At + new Vector2(0f, 0.25f);

    private SceneObject ItemPicture(string name, SceneObject parent, GrabbableObject item, float scale, int order, Color? tint = null)
    {
        var obj = Child(_scene, name, parent, Vector2.Zero, scale);
        var renderer = Picture(obj, _sprites, SandwichStation.ItemSprite(item), order);
        if (tint != null) renderer.Color = tint.Value;
        obj.SetActive(false);
        return obj;
    }

    private void Drink(KitchenStation station, SceneObject group)
    {
        var body = Body(station, group);
        // The type is written as Kitchen.Drink because plain Drink inside nameof would bind to
        // this method. The message names are checked by the compiler through nameof, so renaming a
        // handler cannot leave a stale string here.
        Tap(body, body, nameof(Kitchen.Drink.GlassesClicked), nameof(Kitchen.Drink.RequestDrinkClicked));
        // The pips live on the canvas rather than under the station, so they are tied to the group
        // to disappear with it while the station is hidden.
        var (cooking, burning) = CookAndBurnPips(_canvas, group, station.Name + " Pips", PipsAt(station), PipCount);
        var drink = body.AddComponent(new Kitchen.Drink
        {
            itemIndex = station.ItemIndex,
            finalProduct = station.Product,
            tableSpace = _plates,
            isDrinkableAvailable = true,
            audioClipName = station.Sprite == "tea-urn" ? SoundNames.TeaUrnLoop : SoundNames.DrinkLoop,
            OnValidItemDroppedSFXName = SoundNames.CookStart,
            makingProgress = cooking,
            overMakingProgress = burning,
            glasses = StageVisual(station, body, "cooking"),
            readyGlasses = StageVisual(station, body, "cooked"),
            overReadyGlasses = StageVisual(station, body, "burned"),
        });
        // ToArray runs the lazy query once, which is what creates the slot objects; a station
        // without slots gets an empty array.
        drink.stashPlates = station.Slots.Select((at, i) => DrinkSlot(station, group, at, i)).ToArray();
    }

    /// <summary>A holding plate of a drink station: a saucer that shows the finished drink and is tapped to plate it.</summary>
    private StashDrink DrinkSlot(KitchenStation station, SceneObject group, Vector2 at, int index)
    {
        // The slot object stays active and carries the StashDrink, while the saucer under it is
        // what gets hidden. The tap is therefore placed on the saucer but sent to the slot.
        var slot = _scene.CreateObject($"{station.Name} Slot {index}", group);
        Place(slot, at);
        var saucer = Child(_scene, "Saucer", slot, Vector2.Zero, SlotScale);
        Picture(saucer, _sprites, "kitchen/plate", StationOrder);
        // Measured in the saucer's own units, so at a scale of 0.5 the touch area covers 0.8 by
        // 0.8 scene units.
        saucer.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(1.6f, 1.6f);
        Tap(saucer, slot, nameof(StashDrink.GlassesClicked));
        saucer.SetActive(false);
        // The pips follow the saucer, not the slot, so an unused slot shows none. Only the burning
        // row is built, since a drink reaches the slot already finished.
        var pips = Pips(_canvas, saucer, $"{station.Name} Slot {index} Pips", at + new Vector2(0f, -0.4f), PipCount, "ui/progress-pip-burn", SlotPipSize);
        return slot.AddComponent(new StashDrink
        {
            imag = saucer,
            madedObject = ItemPicture("Drink", slot, station.Product, SlotScale, StationOrder + 2),
            overmadeObj = ItemPicture("Burnt", slot, station.Product, SlotScale, StationOrder + 2, BurntTint),
            overMakingProgress = pips,
            tableSpace = _plates,
        });
    }

    private void Sarband(KitchenStation station, SceneObject group)
    {
        var body = Body(station, group);
        var making = StageVisual(station, body, "cooking");
        // The made item is what the finger lifts: it shows when ready and hides while it is carried.
        // It sits on the table's top edge, clear of the pot, so that it is easy to see and to take.
        float top = (body.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize.Y ?? 2f) * station.Scale;
        // The group is unscaled, so the sprite's height has to be multiplied by the station's
        // scale: a height of 2 at scale 0.8 puts the item 1.6 above the station's point. A missing
        // sprite counts as 2 high.
        var ready = Child(_scene, "Ready " + station.Product, group, new Vector2(0f, top), 0.75f);
        ready.Tag = KitchenTags.Interactable;
        var picture = Picture(ready, _sprites, SandwichStation.ItemSprite(station.Product), StationOrder + 3);
        Collide(ready, picture.Sprite);
        var grabbable = ready.AddComponent(new Grabbable
        {
            objType = station.Product,
            objectSprite = picture.Sprite,
            onGrabSFXName = SoundNames.Grab,
            onFoundNothingSFXName = SoundNames.FoundNothing,
        });
        // Hidden only after its collider and Grabbable are in place. The same object is passed
        // below both as the ready item and as the thing to grab, so showing it also makes it
        // available to lift.
        ready.SetActive(false);
        body.AddComponent(new MakingSarband
        {
            itemIndex = station.ItemIndex,
            finalProduct = station.Product,
            isMakeable = true,
            making = making,
            readyItemObj = ready,
            grabbleObj = ready,
            myGrabbable = grabbable,
            targetTableSpace = _plates,
            audioClipName = SoundNames.MakerLoop,
            OnValidItemDroppedSFXName = SoundNames.CookStart,
            makingProgress = Pips(_canvas, group, station.Name + " Pips", PipsAt(station), PipCount, "ui/progress-pip-cook"),
        });
    }

    private void Fryer(KitchenStation station, SceneObject group)
    {
        var body = Body(station, group);
        Tap(body, body, nameof(Kitchen.Fryer.RequestDrinkClicked));
        // Two layers above the body instead of one, so a finished batch draws over the "cooking"
        // picture.
        var cooked = StageVisual(station, body, "cooked", 2);
        var burned = StageVisual(station, body, "burned", 2);
        // A cooked or burnt batch is collected by a tap on it; a tap on the fryer itself starts frying.
        foreach (var visual in new[] { cooked, burned })
        {
            // StageVisual has just added the renderer, so it cannot be null, but its sprite can
            // be; Collide then uses its fallback size and the batch can still be tapped.
            Collide(visual, visual.GetComponent<SpriteRenderer>()!.Sprite);
            Tap(visual, body, nameof(Kitchen.Fryer.GlassesClicked));
        }
        var (cooking, burning) = CookAndBurnPips(_canvas, group, station.Name + " Pips", PipsAt(station), PipCount);
        // Target is evaluated here, once, and the result is stored in the fryer. A maker built
        // later would not redirect a fryer that already holds the plates.
        var fryer = body.AddComponent(new Kitchen.Fryer
        {
            itemIndex = station.ItemIndex,
            finalProduct = station.Product,
            targetTableSpace = Target,
            isAvailable = true,
            audioClipName = SoundNames.FryerLoop,
            OnValidItemDroppedSFXName = SoundNames.CookStart,
            makingProgress = cooking,
            overMakingProgress = burning,
            fryer = StageVisual(station, body, "cooking"),
            readyFryer = cooked,
            overReadyFryer = burned,
        });
        fryer.stashPlates = station.Slots.Select((at, i) => FryerSlot(station, group, at, i)).ToArray();
    }

    /// <summary>Fried products go to the sandwich makers when the kitchen has any, else to the plates.</summary>
    private TableSpace Target => _makers.spaces.Count > 0 ? _makers : _plates;

    /// <summary>An extra basket of a fryer: it fries in parallel and is tapped to hand its batch on.</summary>
    private StashFryer FryerSlot(KitchenStation station, SceneObject group, Vector2 at, int index)
    {
        var slot = _scene.CreateObject($"{station.Name} Slot {index}", group);
        Place(slot, at);
        var basket = Child(_scene, "Basket", slot, Vector2.Zero, SlotScale);
        Picture(basket, _sprites, "kitchen/plate", StationOrder);
        basket.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(1.6f, 1.6f);
        Tap(basket, slot, nameof(StashFryer.GlassesClicked));
        basket.SetActive(false);
        // Unlike a drink slot, a basket does its own frying, so it gets the cooking row as well as
        // the burning one. Both follow the basket and stay hidden with it.
        var (cooking, burning) = CookAndBurnPips(_canvas, basket, $"{station.Name} Slot {index} Pips", at + new Vector2(0f, -0.4f), PipCount, SlotPipSize);
        // Only Flafel has separate raw and burnt items. Any other product uses its finished
        // picture for all three stages, with no tint to tell them apart.
        var raw = station.Product == GrabbableObject.Flafel ? GrabbableObject.Falafel_Cooking : station.Product;
        var burnt = station.Product == GrabbableObject.Flafel ? GrabbableObject.Falafel_OverCooked : station.Product;
        return slot.AddComponent(new StashFryer
        {
            imag = basket,
            fryer = ItemPicture("Frying", slot, raw, SlotScale, StationOrder + 2),
            fryerMadedObject = ItemPicture("Fried", slot, station.Product, SlotScale, StationOrder + 2),
            fryerOvermadeObj = ItemPicture("Burnt", slot, burnt, SlotScale, StationOrder + 2),
            makingProgress = cooking,
            overMakingProgress = burning,
            tableSpace = Target,
            audioClipName = SoundNames.FryerLoop,
        });
    }

    private void Grill(KitchenStation station, SceneObject group)
    {
        // The order of the two names matters: the finished batch has to leave the pan before a new
        // one is laid on it.
        var body = Body(station, group);
        // One tap takes a finished batch off (filling the stash) and lays the next one on.
        Tap(body, body, nameof(GrillPan.TakeOffBandari), nameof(GrillPan.EnableBandariOnPan));
        var pieces = new SpriteRenderer[4];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Spreads the pieces evenly about the body's centre, at x = -0.9, -0.3, 0.3 and 0.9 in
            // the body's units, so the spacing grows with the station's scale.
            var piece = Child(_scene, "Piece " + i, body, new Vector2(-0.9f + 0.6f * i, 1.35f));
            pieces[i] = Picture(piece, _sprites, "kitchen/bandari-raw", StationOrder + 1);
            // The renderer is switched off rather than the object, because GrillPan receives the
            // renderers and not the objects.
            pieces[i].Enabled = false;
        }
        // Built before the pan because the pan's component needs the reference.
        var stash = BuildBandariStash(station, group);
        body.AddComponent(new GrillPan
        {
            rawBandari = Find(_sprites, "kitchen/bandari-raw", _scene.World.Log),
            cookingBandari = Find(_sprites, "kitchen/bandari-cooking", _scene.World.Log),
            cookedBandari = Find(_sprites, "kitchen/bandari-cooked", _scene.World.Log),
            overcookedBandari = Find(_sprites, "kitchen/bandari-overcooked", _scene.World.Log),
            bandaries = pieces,
            bandariStash = stash,
        });
    }

    /// <summary>The tray the grill's cooked batch waits on, dragged piece by piece to the sandwich pad.</summary>
    private BandariStash BuildBandariStash(KitchenStation station, SceneObject group)
    {
        var tray = _scene.CreateObject(station.Name + " Stash", group);
        // A layout that gives no stash point puts the tray on the station itself.
        Place(tray, station.StashAt ?? station.At);
        tray.Tag = KitchenTags.Interactable;
        var board = Child(_scene, "Tray", tray, Vector2.Zero, 0.6f);
        var boardPicture = Picture(board, _sprites, "kitchen/tray", StationOrder);
        // The collider sits on the unscaled tray while the picture is on a child at 0.6, so the
        // factor is applied by hand: a 2 by 1 sprite gives 1.2 by 0.6. With no sprite the product
        // is null and the fixed size is used.
        var size = boardPicture.Sprite?.WorldSize * 0.6f ?? new Vector2(1.2f, 0.7f);
        tray.AddComponent<Engine.Physics.BoxCollider2D>().Size = size;
        var pieces = new SpriteRenderer[4];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Gives x = -0.36, -0.12, 0.12 and 0.36, with every second piece raised by 0.02. The
            // pieces overlap at this spacing or nearly so, and the rising sorting order below
            // fixes which one lies on top.
            var piece = Child(_scene, "Piece " + i, tray, new Vector2(-0.36f + 0.24f * i, 0.02f * (i % 2)), 0.5f);
            pieces[i] = Picture(piece, _sprites, "kitchen/bandari-cooked", StationOrder + 1 + i);
        }
        tray.AddComponent(new Grabbable
        {
            objectSprite = Find(_sprites, SandwichStation.ItemSprite(GrabbableObject.Bandari_Cooked), _scene.World.Log),
            onGrabSFXName = SoundNames.Grab,
            onFoundNothingSFXName = SoundNames.FoundNothing,
        });
        return tray.AddComponent(new BandariStash { bandaries = pieces });
    }
}
