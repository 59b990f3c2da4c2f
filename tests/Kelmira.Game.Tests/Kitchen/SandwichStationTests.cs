/*
 * Checks how SandwichStation builds its maker and pad stations: which ingredients and source bins
 * they get, which pictures those use, and whether hiding a station disables it. The first two
 * tests build stations in a bare World and shut it down in a finally block, so a failed check does
 * not leave it running. The last one uses a full SandwichKitchen because it needs taps and drags.
 * Bins are found by walking the children of the station's root, which is the parent of the maker
 * or pad object.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Kitchen;
using Kelmira.Scenes;

namespace Kelmira.Game.Tests.Kitchen;

public class SandwichStationTests
{
    /// <summary>
    /// Finds source bins by the start of their object name, so renaming them in the builder would
    /// make these lists come back empty. Inactive ones are included, so a hidden bin is still
    /// counted.
    /// </summary>
    private static List<Grabbable> Bins(SceneObject root)
    {
        var all = new List<Grabbable>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Where(g => g.Name.StartsWith("Sandwich Source ")).ToList();
    }

    /// <summary>
    /// Extends the shared menu with two dishes: a baguette dish that brings in ketchup as a further
    /// filling, and a tea that must not become one.
    /// </summary>
    private static FoodManager MenuWithKetchup(World world)
    {
        var menu = world.CreateObject("Menu").AddComponent<FoodManager>();
        menu.dishes =
        [
            .. SandwichKitchen.Menu(),
            SandwichKitchen.Dish(GrabbableObject.NoonBage_Flafel_SouceGhermez, GrabbableObject.NoonBaget,
                GrabbableObject.Flafel, GrabbableObject.KetchupSauce),
            SandwichKitchen.Dish(GrabbableObject.Chaee, GrabbableObject.Chaee),
        ];
        return menu;
    }

    [Fact]
    public void Without_a_list_each_station_gets_a_row_of_bins_for_its_fillings_and_an_empty_list_gives_none()
    {
        var world = new World(1);
        try
        {
            var scene = world.Scenes.ActiveScene;
            var sprites = new SpriteLibrary();
            var menu = MenuWithKetchup(world);

            var maker = SandwichStation.BuildMaker(scene, sprites, menu, new Vector2(-4, 0));
            // The menu's baguette dishes give the fillings, in menu order; the tea of another family does not.
            GrabbableObject[] fillings = [GrabbableObject.Flafel, GrabbableObject.Goje, GrabbableObject.Khiarshoor,
                GrabbableObject.Bandari_Cooked, GrabbableObject.KetchupSauce];
            // The bread is expected first in the maker's ingredients, but it has no bin: the bins
            // match the fillings alone.
            Assert.Equal([GrabbableObject.NoonBaget, .. fillings], maker.ingredients.Select(i => i.ingredient));
            var bins = Bins(maker.Object.Parent!);
            Assert.Equal(fillings, bins.Select(b => b.objType));
            // The maker stands at height 0, so a row at -1.5 lies 1.5 below it. The next check
            // makes sure no two bins share a place in that row.
            Assert.All(bins, b => Assert.Equal(-1.5f, b.Transform.Position.Y, 1e-4f));
            Assert.Equal(bins.Count, bins.Select(b => b.Transform.Position.X).Distinct().Count());

            var pad = SandwichStation.BuildPad(scene, sprites, new Vector2(4, 0));
            Assert.Equal([GrabbableObject.Baguette, .. SandwichStation.PadFillings], Bins(pad.Object.Parent!).Select(b => b.objType));

            // With no menu to read, the maker falls back on its fixed list of fillings. The empty
            // source list is separate from that: it removes the bins but not the ingredients.
            var withoutMenu = SandwichStation.BuildMaker(scene, sprites, null, new Vector2(-4, 3), sources: []);
            Assert.Equal([GrabbableObject.NoonBaget, .. SandwichStation.MakerFillings], withoutMenu.ingredients.Select(i => i.ingredient));
            Assert.Empty(Bins(withoutMenu.Object.Parent!));

            var bare = SandwichStation.BuildPad(scene, sprites, new Vector2(4, 3), sources: []);
            // Even with an empty source list the pad keeps its baguette bin, unlike the maker,
            // which ends up with none.
            Assert.Equal([GrabbableObject.Baguette], Bins(bare.Object.Parent!).Select(b => b.objType));

            // Every click message in the built stations must find its receiver, as no errors may
            // be returned.
            Assert.Empty(ClickWiring.ResolveAll(scene));
        }
        finally { world.Shutdown(); }
    }

    [Fact]
    public void Pictures_come_from_the_library_by_name_and_a_missing_one_draws_nothing()
    {
        var world = new World(1);
        try
        {
            var sprites = new SpriteLibrary();
            var tray = new Sprite("kitchen/tray", "page.png", 0, 0, 196, 112);
            var flafel = new Sprite("item/Flafel", "page.png", 0, 200, 128, 128);
            sprites.Add(tray);
            sprites.Add(flafel);

            // Only the falafel has a picture in the library; the second source, Goje, has none and
            // serves as the missing case.
            var maker = SandwichStation.BuildMaker(world.Scenes.ActiveScene, sprites, MenuWithKetchup(world), Vector2.Zero,
                sources: [new SandwichSource(GrabbableObject.Flafel, new Vector2(0, -2)), new SandwichSource(GrabbableObject.Goje, new Vector2(2, -2))]);

            Assert.Equal(tray.WorldSize, maker.myCollider!.Size);
            SpriteRenderer LayerPicture(GrabbableObject item) =>
                maker.ingredients.Single(i => i.ingredient == item).correspondingObjectOnSandwich!.GetComponent<SpriteRenderer>()!;
            Assert.Same(flafel, LayerPicture(GrabbableObject.Flafel).Sprite);
            Assert.Null(LayerPicture(GrabbableObject.Goje).Sprite);
            var bins = Bins(maker.Object.Parent!);
            Assert.Same(flafel, bins[0].objectSprite);
            Assert.Null(bins[1].objectSprite);
            // A bin without a picture still gets a collider of 1.28 by 1.28, so it has an area
            // that can be touched.
            Assert.Equal(new Vector2(1.28f, 1.28f), bins[1].GetComponent<BoxCollider2D>()!.Size);
        }
        finally { world.Shutdown(); }
    }

    [Fact]
    public void Hiding_a_station_root_takes_its_bins_and_bread_out_of_reach()
    {
        using var k = new SandwichKitchen();
        // Only the root is switched off, so the test relies on that reaching the bread and the
        // bins below it.
        k.Maker.Object.Parent!.SetActive(false);
        k.Tap(SandwichKitchen.BreadAt);
        k.Drag(SandwichKitchen.FlafelAt, SandwichKitchen.MakerAt);
        k.Maker.Object.Parent!.SetActive(true);
        Assert.True(k.Maker.isEmpty);
        Assert.Empty(k.ClickWiringErrors);

        // The same tap works once the root is back, which shows that the earlier one failed
        // because of the hiding and not because it missed.
        k.Tap(SandwichKitchen.BreadAt);
        Assert.False(k.Maker.isEmpty);
    }
}
