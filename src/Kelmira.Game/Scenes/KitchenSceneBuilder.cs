using System.Numerics;
using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.UI;
using Kelmira.Hud;
using Kelmira.Kitchen;
using Kelmira.Levels;
using static Kelmira.Scenes.KitchenParts;

namespace Kelmira.Scenes;

/// <summary>
/// Builds a stage's kitchen scene from its layout and menu files: the camera, the furniture, the
/// seats and the pool of customers, the ingredient sources, the rack of plates (with its locked
/// extra plates), the stations and sandwich surfaces, the trash bin, the coin spots, the touch
/// tracker with its cursors, the overlay and the level session. Everything marked with a first
/// level joins the kitchen's dressing, which shows it from that level on. The click wiring is bound
/// once everything stands, so a wrong name shows up here rather than at a tap.
/// </summary>
public static class KitchenSceneBuilder
{
    public const int FurnitureOrder = 10;
    public const int PlateOrder = 12;
    public const int CursorCanvasOrder = 30;
    public const float StashScale = 0.7f;
    public const float TrashScale = 0.8f;

    /// <summary>Side of a cursor's picture on the 1920×1080 canvas: a dish picture's natural size.</summary>
    public static readonly Vector2 CursorSize = new(128, 128);


    public static IEnumerable<float> Build(Scene scene, GameEnvironment env, Stage stage)
    {
        EnsureArt(env, scene.World.Log);
        var sprites = env.Sprites;
        var file = KitchenLayoutFile.Load(KitchenLayoutFile.PathOf(env, stage), scene.World.Log);
        var layout = file.Layout;

        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        if (layout == null)
        {
            // Nothing to play in: an empty kitchen says so in the log rather than crash the loader.
            scene.World.Log.Error($"kitchen {stage}: no usable layout ({string.Join("; ", file.Errors)}); the scene is empty");
            yield break;
        }
        camera.OrthographicSize = layout.CameraSize;
        camera.MinimumWidth = layout.CameraWidth;
        camera.BackgroundColor = layout.Background;
        scene.World.MainCamera = camera;

        // Decorations that come later join the dressing with the rest, once it is started below.
        var decorations = layout.Backdrop.Select(piece => (Item: BuildBackdrop(scene, sprites, piece), piece.FromLevel))
            .Where(d => d.FromLevel > 1).ToList();
        yield return 0.2f;

        var menu = scene.CreateObject("Menu").AddComponent<FoodManager>();
        if (!menu.LoadMenu(FoodManager.MenuPath(env, stage), sprites))
            scene.World.Log.Error($"kitchen {stage}: the menu could not be read; no dish can be made");
        yield return 0.3f;

        var queue = scene.CreateObject("CostumerQueue").AddComponent<CostumerQueue>();
        queue.maximumNumberOfCostumers = layout.Seats.Count;
        var seats = scene.CreateObject("Seats");
        queue.costumerSeats = layout.Seats.Select((p, i) => Point(scene, "Seat " + i, p, seats)).ToArray();
        queue.generationSpot1 = Point(scene, "Entrance 1", layout.Entrance1, seats);
        queue.generationSpot2 = Point(scene, "Entrance 2", layout.Entrance2, seats);
        queue.exitSpot = Point(scene, "Exit", layout.Exit, seats);
        var pool = scene.CreateObject("Costumers");
        foreach (var type in layout.Characters)
        {
            var costumer = CostumerBuilder.Create(pool, type, sprites, null);
            CostumerBuilder.PlaceOrder(costumer, layout.OrderPlacement.Bubble, layout.OrderPlacement.Bar, layout.OrderPlacement.Scale);
            queue.characterObjects.Add(costumer.Object);
        }
        yield return 0.5f;

        var canvas = KitchenCanvas.Create(scene, sprites);
        var dressed = new List<(SceneObject Item, int FromLevel)>(decorations);
        var standIns = new List<(SceneObject Item, int UntilLevel)>();
        var rack = BuildRack(scene, sprites, layout, menu, canvas, dressed, standIns);
        foreach (var stash in layout.Stashes)
        {
            var obj = scene.CreateObject("Stash " + stash.Product);
            obj.Tag = KitchenTags.Interactable;
            Place(obj, stash.At);
            obj.Transform.LocalScale = new Vector3(StashScale, StashScale, 1f);
            var picture = Picture(obj, sprites, "item/" + stash.Product, FurnitureOrder + 1);
            Collide(obj, picture.Sprite);
            var clickable = obj.AddComponent<Clickable>();
            clickable.isTableSpace = true;
            clickable.tableSpace = rack;
            clickable.product = stash.Product;
            clickable.onClickSFXName = "click";
            dressed.Add((obj, stash.FromLevel));
        }

        var makers = scene.CreateObject("Sandwich Makers").AddComponent<TableSpace>();
        makers.itemIndex = layout.PlateItemIndex;
        var stations = new KitchenStations(scene, sprites, canvas, menu, rack, makers);
        // Makers first: the fryer hands its product to them.
        foreach (var station in layout.Stations.OrderBy(s => s.Kind == KitchenStationKind.SandwichMaker ? 0 : 1))
            dressed.Add((stations.Build(station), station.FromLevel));
        makers.Object.AddComponent<KitchenOpenRack>();
        if (makers.spaces.Count > 1) ShareBreadBasket(makers);
        foreach (var source in layout.Sources)
            dressed.Add((SandwichStation.BuildSource(scene, sprites, source.Product, source.At).Object, source.FromLevel));

        var trash = scene.CreateObject("TrashBin");
        trash.Tag = KitchenTags.TrashBin;
        Place(trash, layout.TrashBin);
        trash.Transform.LocalScale = new Vector3(TrashScale, TrashScale, 1f);
        Collide(trash, Picture(trash, sprites, "kitchen/trash-bin", FurnitureOrder).Sprite);

        var coins = scene.CreateObject("Coins").AddComponent<KitchenCoins>();
        coins.spots = layout.CoinSpots.Select((p, i) =>
        {
            var obj = scene.CreateObject("Coin " + i, coins.Object);
            Place(obj, p);
            Collide(obj, Picture(obj, sprites, "ui/coin", PlateOrder + 2).Sprite);
            var coin = obj.AddComponent<Coin>();
            coin.coinAmount = layout.CoinAmount;
            return coin;
        }).ToArray();
        yield return 0.7f;

        BuildTouch(scene);
        var overlay = UIManager.Create(scene);
        var session = scene.CreateObject("GameController").AddComponent<GameController>();
        session.foodReference = menu;
        session.hud = overlay;
        session.charactersWrongOrder = true;
        session.stageChanger = KitchenDressing.Create(scene, stage, dressed, standIns);
        StationCardBuilder.Build(scene, env, stage, layout);
        TutorialPanelsBuilder.Build(scene, sprites, Lessons(scene, env));

        // A window narrower than the kitchen shows all of it, so the overlays keep their whole width too.
        if (layout.CameraWidth > 0)
            foreach (var root in scene.RootObjects)
                if (root.GetComponent<Canvas>() is { } overlayCanvas) overlayCanvas.FitWhole = true;

        var errors = ClickWiring.ResolveAll(scene);
        if (errors.Count > 0) scene.World.Log.Error($"kitchen {stage}: {errors.Count} click wiring error(s)");
        yield return 1f;
    }

    /// <summary>The lesson content read at boot; read here when the scene is built without it.</summary>
    internal static LessonBook Lessons(Scene scene, GameEnvironment env)
    {
        if (scene.World.Services.Get<LessonBook>() is not { } book)
        {
            book = LessonBook.Load(env.ContentPath(LessonBook.FileName), scene.World.Log);
            scene.World.Services.Set(book);
        }
        return book;
    }

    private static SceneObject BuildBackdrop(Scene scene, SpriteLibrary sprites, KitchenPiece piece)
    {
        var (columns, rows) = piece.Repeat;
        var holder = scene.CreateObject("Backdrop " + piece.Sprite);
        Place(holder, piece.At);
        var sprite = Find(sprites, piece.SpriteName, scene.World.Log);
        var step = (sprite?.WorldSize ?? Vector2.One) * piece.Scale;
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                var obj = columns * rows == 1 ? holder : scene.CreateObject($"Tile {col},{row}", holder);
                var offset = new Vector2((col - (columns - 1) / 2f) * step.X, (row - (rows - 1) / 2f) * step.Y);
                Place(obj, piece.At + offset);
                obj.Transform.LocalScale = new Vector3(piece.Scale, 1);
                obj.AddComponent<SpriteRenderer>().Sprite = sprite;
                obj.GetComponent<SpriteRenderer>()!.SortingOrder = piece.Order;
            }
        return holder;
    }

    /// <summary>The atlas of the art, registered here when nothing registered it before the kitchen.</summary>
    public static void EnsureArt(GameEnvironment env, Logger log)
    {
        if (!env.Sprites.Contains("kitchen/counter"))
        {
            var path = env.AssetPath(AtlasIndex.ArtIndex);
            if (File.Exists(path)) AtlasIndex.LoadInto(env.Sprites, path, log, env.Cache);
        }
        if (!env.Sprites.Contains(CustomerAnimations.SpriteName(CharacterType.Haji, Animations.walk, 0)))
        {
            var path = env.AssetPath(AtlasIndex.CharacterIndex);
            if (File.Exists(path)) AtlasIndex.LoadInto(env.Sprites, path, log, env.Cache);
        }
    }

    private static TableSpace BuildRack(Scene scene, SpriteLibrary sprites, KitchenLayout layout, FoodManager menu,
        KitchenCanvas canvas, List<(SceneObject Item, int FromLevel)> dressed, List<(SceneObject Item, int UntilLevel)> standIns)
    {
        var rackObject = scene.CreateObject("Plates");
        var rack = rackObject.AddComponent<TableSpace>();
        rack.itemIndex = layout.PlateItemIndex;
        var bases = menu.dishes.Where(d => d.ingredients.Length == 1).Select(d => d.ingredients[0]).ToArray();
        var plateSprite = Find(sprites, "kitchen/plate", scene.World.Log);
        var markerSprite = Find(sprites, "kitchen/selection-marker", scene.World.Log);
        var lockSprite = Find(sprites, "ui/lock", scene.World.Log);
        int total = layout.PlateCount + layout.ExtraPlates.Count;
        var highlights = new SceneObject?[total];
        for (int i = 0; i < total; i++)
        {
            var at = layout.PlatesAt + layout.PlateStep * i;
            var extra = i >= layout.PlateCount ? layout.ExtraPlates[i - layout.PlateCount] : null;
            // An extra plate stands under a holder of its own, which the dressing shows from its level on.
            var holder = rackObject;
            if (extra != null)
            {
                holder = scene.CreateObject("Extra Plate " + (i - layout.PlateCount), rackObject);
                dressed.Add((holder, extra.FromLevel));
                standIns.Add((LockedPlateStandIn(scene, rackObject, "Extra Plate " + (i - layout.PlateCount) + " Stand-In",
                    at, layout.PlateScale, plateSprite, lockSprite), extra.FromLevel));
            }
            var marker = scene.CreateObject("Marker " + i, holder);
            Place(marker, at);
            marker.Transform.LocalScale = new Vector3(layout.PlateScale, layout.PlateScale, 1f);
            marker.AddComponent<SpriteRenderer>().Sprite = markerSprite;
            marker.GetComponent<SpriteRenderer>()!.SortingOrder = PlateOrder - 1;
            highlights[i] = marker;

            var obj = scene.CreateObject("Plate " + i, holder);
            obj.Tag = KitchenTags.Interactable;
            Place(obj, at);
            obj.Transform.LocalScale = new Vector3(layout.PlateScale, layout.PlateScale, 1f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = plateSprite;
            renderer.SortingOrder = PlateOrder;
            Collide(obj, plateSprite);
            // Two quick taps on a plate throw its dish away, as the bin does.
            obj.AddComponent(new Grabbable { isdoubleClick = true });
            var plate = obj.AddComponent<FoodPlate>();
            plate.defaultSprite = plateSprite;
            plate.plateUnderDish = PlateUnderDish(scene, obj, plateSprite);
            plate.eligibleBaseIngredients = bases;
            plate.alwaysEnable = true;
            plate.foodManager = menu;
            plate.mylocked = scene.CreateObject("Lock " + i, holder);
            Place(plate.mylocked, at);
            var lockRenderer = plate.mylocked.AddComponent<SpriteRenderer>();
            lockRenderer.Sprite = lockSprite;
            lockRenderer.SortingOrder = PlateOrder + 1;
            if (extra != null) KitchenExtraPlateLock.Build(canvas, rack, plate, extra, at);
            rack.spaces.Add(plate);
        }
        rack.highlights = highlights;
        return rack;
    }

    /// <summary>
    /// Before an extra plate's level its spot on the rack shows a locked plate, as the rack's other
    /// shut plates do, rather than a bare slot. Only pictures: no collider, nothing to tap or buy.
    /// </summary>
    private static SceneObject LockedPlateStandIn(Scene scene, SceneObject rack, string name, Vector2 at, float scale,
        Sprite? plateSprite, Sprite? lockSprite)
    {
        var holder = scene.CreateObject(name, rack);
        var plate = scene.CreateObject("Plate", holder);
        Place(plate, at);
        plate.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var plateRenderer = plate.AddComponent<SpriteRenderer>();
        plateRenderer.Sprite = plateSprite;
        plateRenderer.SortingOrder = PlateOrder;
        var lockPicture = scene.CreateObject("Lock", holder);
        Place(lockPicture, at);
        var lockRenderer = lockPicture.AddComponent<SpriteRenderer>();
        lockRenderer.Sprite = lockSprite;
        lockRenderer.SortingOrder = PlateOrder + 1;
        return holder;
    }

    /// <summary>
    /// The plate drawn under the dish on it, a child of the plate so that it hides with it when the
    /// plate is lifted. It sits just below the plate's own picture, above the selection marker
    /// (created before the plate), and has no collider: taps still reach the plate alone.
    /// </summary>
    private static SpriteRenderer PlateUnderDish(Scene scene, SceneObject plate, Sprite? plateSprite)
    {
        var obj = scene.CreateObject("Plate Under Dish", plate);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = plateSprite;
        renderer.SortingOrder = PlateOrder - 1;
        renderer.Enabled = false;
        return renderer;
    }

    /// <summary>The first maker's bread basket serves every maker; the others' baskets are put away.</summary>
    private static void ShareBreadBasket(TableSpace makers)
    {
        var all = makers.spaces.OfType<SandwichMaker>().ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            var basket = all[i].Object.Parent?.Find(BreadBasketName);
            if (basket == null) continue;
            if (i > 0)
            {
                basket.SetActive(false);
                continue;
            }
            var shared = basket.AddComponent<KitchenBreadBasket>();
            shared.makers = all;
            var clickable = basket.GetComponent<Clickable>();
            if (clickable != null) clickable.messages = [new ClickMessage(basket, nameof(KitchenBreadBasket.NewSandwich))];
        }
    }

    private const string BreadBasketName = "Sandwich Bread";

    private static SimpleTouch BuildTouch(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Cursor Canvas", CursorCanvasOrder);
        var touch = scene.CreateObject("Touch").AddComponent<SimpleTouch>();
        touch.cursors = new GameCursor[2];
        for (int i = 0; i < touch.cursors.Length; i++)
        {
            var obj = scene.CreateObject("Cursor " + i, canvas.Object);
            obj.Transform.Size = CursorSize;
            obj.Transform.LocalPosition = new Vector3(-4000 - 200 * i, 0, 0);
            obj.AddComponent<Image>();
            touch.cursors[i] = obj.AddComponent<GameCursor>();
        }
        return touch;
    }

    private static Transform Point(Scene scene, string name, Vector2 at, SceneObject parent)
    {
        var obj = scene.CreateObject(name, parent);
        Place(obj, at);
        return obj.Transform;
    }
}
