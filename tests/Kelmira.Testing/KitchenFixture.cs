using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.Storage;
using Kelmira.Kitchen;

namespace Kelmira.Testing;

/// <summary>
/// A headless kitchen: camera, touch tracker with two cursors, the saved state, the shipped upgrade
/// catalogue and the shipped first-city menu. The test adds its own furniture in <c>build</c>, then
/// plays with touches at world points.
/// </summary>
public sealed class KitchenFixture : IDisposable
{
    public const string SceneName = "KitchenTest";

    private LevelWorld _world = null!;

    public KitchenFixture(Action<KitchenFixture, Scene> build, Action<PreferencesStore>? prepare = null)
    {
        _world = new LevelWorld(new LevelWorldOptions
        {
            Prepare = prepare,
            SceneName = SceneName,
            Upgrades = LevelWorld.ShippedUpgrades().Items,
            Camera = true,
            ShippedMenu = Stage.IstgahSalavati,
            TouchCursors = 2,
            Build = (world, scene) =>
            {
                _world = world; // the test's furniture may already ask for the menu or the touch tracker
                build(this, scene);
            },
            StepOnce = true,
        });
    }

    public TestGame Game => _world.Game;
    public World World => Game.World;
    public FoodManager Menu => _world.Menu!;
    public SimpleTouch Touch => _world.Touch!;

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

    public void Dispose() => _world.Dispose();
}
