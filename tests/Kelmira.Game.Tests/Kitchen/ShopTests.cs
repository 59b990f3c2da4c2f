/*
 * Checks kitchen features whose state lives in the preferences store: fridge purchases, ingredient
 * locks and the fuel gauge, plus a tap wired to the auto collector. Tests put values in the store
 * through the fixture's second callback, let the components start with them, then act and compare
 * both the store and what is shown. The nested Shop serves the fridge tests with 1000 coins and
 * two items of three levels each; the others build a small scene of their own.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>The fridge shop, the ingredient locks, the fuel gauge and the auto collector: state kept in the preferences store.</summary>
public class ShopTests
{
    private sealed class Shop : IDisposable
    {
        /// <summary>
        /// The prepare callback runs after the coins are set, so a test can add levels or override
        /// the balance.
        /// </summary>
        public Shop(Action<Engine.Storage.PreferencesStore>? prepare = null)
        {
            Fixture = new KitchenFixture((k, scene) =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var fridge = scene.CreateObject("Fridge", canvas);
                Balance = scene.CreateObject("Balance", fridge).AddComponent<Text>();
                Fridge = fridge.AddComponent<Fridge>();
                Fridge.coinView = Balance;
                // Only the tomato is unlocked from the start; lettuce is left out so that the
                // tests have an item still to be bought.
                Fridge.preUnlockedIngredients = ["tomato"];
                Fridge.fridgeItems =
                [
                    Item(scene, fridge, "tomato", price: 500),
                    Item(scene, fridge, "lettuce", price: 600),
                ];
            }, store =>
            {
                store.SetInt(ShopCoins.Key, 1000);
                prepare?.Invoke(store);
            });
        }

        public KitchenFixture Fixture { get; }
        public Fridge Fridge { get; private set; } = null!;
        public Text Balance { get; private set; } = null!;
        public Engine.Storage.PreferencesStore Store => Fixture.Game.Preferences;

        /// <summary>
        /// Makes three buttons for one item. A level's price is the base price times the level, so
        /// tomato costs 500, 1000 and 1500, and lettuce 600, 1200 and 1800.
        /// </summary>
        private static FridgeItem Item(Engine.Scenes.Scene scene, SceneObject parent, string name, int price)
        {
            var item = new FridgeItem { name = name, buttons = new SceneObject[3] };
            for (int level = 1; level <= 3; level++)
            {
                var obj = scene.CreateObject($"{name}{level}", parent);
                obj.AddComponent<Button>();
                var button = obj.AddComponent<FridgeButton>();
                button.name = name;
                button.level = level;
                button.price = price * level;
                // Levels count from 1 but the array from 0, so the button for level 2 sits at
                // index 1.
                item.buttons[level - 1] = obj;
            }
            return item;
        }

        public Button ButtonOf(int item, int level) => Fridge.fridgeItems[item].buttons[level - 1].GetComponent<Button>()!;

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void The_fridge_starts_pre_unlocked_items_at_level_1_and_hides_the_buttons_of_bought_levels()
    {
        using var shop = new Shop();

        Assert.Same(shop.Fridge, shop.Fixture.World.Fridge);
        // The fallback of -1 tells a level that was never written from a stored 0: the fridge must
        // write both, 1 for tomato and 0 for lettuce.
        Assert.Equal(1, shop.Store.GetInt("tomato", -1));
        Assert.Equal(0, shop.Store.GetInt("lettuce", -1));
        Assert.False(shop.Fridge.fridgeItems[0].buttons[0].ActiveSelf);
        Assert.True(shop.Fridge.fridgeItems[0].buttons[1].ActiveSelf);
        Assert.All(shop.Fridge.fridgeItems[1].buttons, b => Assert.True(b.ActiveSelf));
        // The balance is shown in Persian digits; this text reads 1000.
        Assert.Equal("۱۰۰۰", shop.Balance.Content);
    }

    [Fact]
    public void A_buy_button_spends_the_shop_balance_and_a_short_balance_changes_nothing()
    {
        using var shop = new Shop();
        using var log = new LogCapture(shop.Fixture.World);

        // Lettuce level 1 costs 600, so 1000 coins become 400. Its button then hides, while the
        // one for level 2 stays.
        shop.ButtonOf(1, 1).Press();
        Assert.Equal(1, shop.Store.GetInt("lettuce"));
        Assert.Equal(400, ShopCoins.Read(shop.Store));
        Assert.Equal("۴۰۰", shop.Balance.Content);
        Assert.False(shop.Fridge.fridgeItems[1].buttons[0].ActiveSelf);
        Assert.True(shop.Fridge.fridgeItems[1].buttons[1].ActiveSelf);

        // Tomato level 2 costs 500 * 2 = 1000, more than the 400 left, so the purchase is refused
        // with a warning and nothing is written.
        shop.ButtonOf(0, 2).Press();
        Assert.Contains("Not enough coins!", log.Warnings);
        Assert.Equal(1, shop.Store.GetInt("tomato"));
        Assert.Equal(400, ShopCoins.Read(shop.Store));
        Assert.True(shop.Fridge.fridgeItems[0].buttons[1].ActiveSelf);
        // The saved coin balance is a different purse and is never spent here.
        Assert.Equal(SaveAndLoad.StartingCoins, shop.Fixture.World.SaveAndLoad!.tapselCont);
    }

    [Fact]
    public void Bought_levels_survive_a_new_scene_and_a_reset_ingredient_keeps_its_buttons_hidden()
    {
        using var shop = new Shop(store =>
        {
            store.SetInt("lettuce", 2);
            store.SetInt("tomato", 0);
        });

        // A stored level wins over the pre-unlock, even when it is 0.
        Assert.Equal(0, shop.Store.GetInt("tomato"));
        Assert.True(shop.Fridge.fridgeItems[0].buttons[0].ActiveSelf);
        // Lettuce starts at level 2, so the button of its second level is hidden from the start.
        Assert.False(shop.Fridge.fridgeItems[1].buttons[1].ActiveSelf);

        // The reset writes level 0 without showing the buttons again, so the store and the buttons
        // differ from here on.
        shop.Fridge.ResetIngredient("lettuce");
        Assert.Equal(0, shop.Store.GetInt("lettuce", -1));
        Assert.False(shop.Fridge.fridgeItems[1].buttons[0].ActiveSelf);
    }

    [Fact]
    public void Ingredients_not_bought_are_locked_and_water_uses_the_empty_key()
    {
        IngredientManager manager = null!;
        SceneObject Ingredient(Engine.Scenes.Scene scene, string name)
        {
            var obj = KitchenFixture.Touchable(scene, name, Vector2.Zero);
            obj.AddComponent<BoxCollider2D>();
            // The lock is read back as child 0, so it has to stay the first child of the
            // ingredient.
            scene.CreateObject(name + "Lock", obj);
            return obj;
        }
        using var fixture = new KitchenFixture((k, scene) =>
        {
            manager = scene.CreateObject("Ingredients").AddComponent<IngredientManager>();
            manager.tomatos = Ingredient(scene, "Tomatoes");
            manager.lettuces = Ingredient(scene, "Lettuces");
            manager.water = Ingredient(scene, "Water");
        }, store =>
        {
            // No level is stored for lettuce, which makes it the locked case.
            store.SetInt("tomato", 2);
            store.SetInt("", 1);
        });

        foreach (var (obj, bought) in new[] { (manager.tomatos!, true), (manager.lettuces!, false), (manager.water!, true) })
        {
            // Colliders and lock must be opposites: a bought ingredient can be touched and hides
            // its lock, a locked one shows the lock and has each of its box colliders disabled.
            Assert.All(obj.Components.OfType<BoxCollider2D>(), c => Assert.Equal(bought, c.Enabled));
            Assert.Equal(!bought, obj.GetChild(0).ActiveSelf);
        }
    }

    [Fact]
    public void The_fuel_gauge_is_clamped_stored_and_shown_at_each_step()
    {
        Vehicle vehicle = null!;
        // Five pictures, one for each gas level from 0 to 4, so the level is also the index of its
        // picture.
        var sprites = Enumerable.Range(0, 5).Select(i => new Sprite($"ui/gas-{i}", "p.png", 0, 0, 1, 1)).ToArray();
        using var fixture = new KitchenFixture((k, scene) =>
        {
            var obj = scene.CreateObject("Vehicle");
            vehicle = obj.AddComponent<Vehicle>();
            vehicle.gasSlider = scene.CreateObject("Gauge", obj).AddComponent<Image>();
            vehicle.gasSprites = sprites;
        }, store => store.SetInt(Vehicle.GasKey, 9));
        var store = fixture.Game.Preferences;

        // The stored 9 is above the top level of 4, so it is cut to 4 and the corrected value is
        // written back.
        Assert.Equal(4, vehicle.Gas);
        Assert.Equal(4, store.GetInt(Vehicle.GasKey));
        Assert.Same(sprites[4], vehicle.gasSlider!.Sprite);

        // Six drives from a level of 4 are two more than the tank holds, so this shows that the
        // gauge stops at 0 and does not go negative.
        for (int i = 0; i < 6; i++) vehicle.Drive();
        Assert.Equal(0, vehicle.Gas);
        Assert.Same(sprites[0], vehicle.gasSlider.Sprite);
        vehicle.Increase();
        Assert.Equal(1, store.GetInt(Vehicle.GasKey));
        // From 1, six increases would reach 7, but the gauge stops at 4.
        for (int i = 0; i < 6; i++) vehicle.Increase();
        Assert.Equal(4, store.GetInt(Vehicle.GasKey));
    }

    [Fact]
    public void A_wired_tap_collects_the_auto_collector()
    {
        AutoCollector collector = null!;
        var at = new Vector2(2, 2);
        using var fixture = new KitchenFixture((k, scene) =>
        {
            collector = scene.CreateObject("Tips").AddComponent<AutoCollector>();
            var button = KitchenFixture.Touchable(scene, "CollectButton", at).AddComponent<Clickable>();
            // The message names its method as text, and nameof keeps that in step if Collect is
            // renamed.
            button.messages = [new ClickMessage(collector.Object, nameof(AutoCollector.Collect))];
        });

        fixture.TapAt(at);

        Assert.False(collector.Object.ActiveSelf);
    }
}
