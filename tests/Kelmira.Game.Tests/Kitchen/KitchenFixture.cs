using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.Storage;
using Kelmira.Kitchen;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>
/// A headless kitchen: camera, touch tracker with two cursors, the saved state, the shipped upgrade
/// catalogue and the shipped first-city menu. The test adds its own furniture in <c>build</c>, then
/// plays with touches at world points.
/// </summary>
internal sealed class KitchenFixture : IDisposable
{
    public const string SceneName = "KitchenTest";

    public KitchenFixture(Action<KitchenFixture, Scene> build, Action<PreferencesStore>? prepare = null)
    {
        Game = new TestGame(prepare: prepare);
        Game.World.Services.Set(Game.Environment);
        Game.World.Scenes.Register(SceneName, 0, scene =>
        {
            var persistent = scene.CreateObject("Persistent");
            persistent.AddComponent<SaveAndLoad>();
            persistent.AddComponent<UpgradeItems>().updateItems = UpgradeCatalogue.Load(
                Path.Combine(AppContext.BaseDirectory, "content", UpgradeCatalogue.FileName), new Logger()).Items.ToList();

            scene.CreateObject("Camera").AddComponent<Camera>();

            Menu = scene.CreateObject("Menu").AddComponent<FoodManager>();
            Menu.LoadMenu(FoodManager.MenuPath(Game.Environment, Stage.IstgahSalavati), Game.Environment.Sprites);

            var touch = scene.CreateObject("Touch");
            Touch = touch.AddComponent<SimpleTouch>();
            Touch.cursors =
            [
                scene.CreateObject("Cursor0", touch).AddComponent<GameCursor>(),
                scene.CreateObject("Cursor1", touch).AddComponent<GameCursor>(),
            ];
            build(this, scene);
            return Array.Empty<float>();
        });
        Game.World.Scenes.LoadSceneNow(SceneName);
        Game.World.Step(TestGame.Frame);
    }

    public TestGame Game { get; }
    public World World => Game.World;
    public FoodManager Menu { get; private set; } = null!;
    public SimpleTouch Touch { get; private set; } = null!;

    /// <summary>An object tagged "interactable" with a 1×1 collider at a world point.</summary>
    public static SceneObject Touchable(Scene scene, string name, Vector2 at, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Tag = KitchenTags.Interactable;
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>();
        return obj;
    }

    /// <summary>A plate with its picture, grabbable and collider; every one-ingredient dish may start it.</summary>
    public static FoodPlate Plate(Scene scene, string name, Vector2 at, bool alwaysEnable = true)
    {
        var obj = Touchable(scene, name, at);
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<Grabbable>();
        var plate = obj.AddComponent<FoodPlate>();
        plate.alwaysEnable = alwaysEnable;
        plate.eligibleBaseIngredients = [GrabbableObject.Chaee, GrabbableObject.Sharbat, GrabbableObject.Khorma,
            GrabbableObject.Keikyazdi, GrabbableObject.Ghand];
        plate.mylocked = scene.CreateObject(name + "Lock", obj);
        return plate;
    }

    /// <summary>A tap source that puts <paramref name="product"/> on a plate of <paramref name="rack"/>.</summary>
    public static Clickable Tap(Scene scene, string name, Vector2 at, TableSpace rack, GrabbableObject product)
    {
        var clickable = Touchable(scene, name, at).AddComponent<Clickable>();
        clickable.isTableSpace = true;
        clickable.tableSpace = rack;
        clickable.product = product;
        return clickable;
    }

    /// <summary>Presses and lifts one finger at a world point, then lets punches and releases finish.</summary>
    public void TapAt(Vector2 world)
    {
        var screen = ToScreen(world);
        World.Input.PointerDown(0, screen);
        World.Step(TestGame.Frame);
        World.Input.PointerUp(0, screen);
        Game.Run(0.3f);
    }

    /// <summary>Presses at one world point, moves to another and lifts there.</summary>
    public void DragFromTo(Vector2 from, Vector2 to)
    {
        World.Input.PointerDown(0, ToScreen(from));
        World.Step(TestGame.Frame);
        World.Input.PointerMove(0, ToScreen(to));
        World.Step(TestGame.Frame);
        World.Input.PointerUp(0, ToScreen(to));
        Game.Run(0.1f);
    }

    public Vector2 ToScreen(Vector2 world) => World.MainCamera!.WorldToScreen(world);

    public void Dispose() => Game.Dispose();
}
