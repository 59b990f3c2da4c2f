/*
 * Holds MenuCheck to its rules from two sides. The first tests call ForStage on the content copied
 * beside the test binary and expect an empty list of problems. The others go through Check, which
 * parses a menu and a kitchen layout from text, adds a made-up upgrade catalogue and the sprite
 * names of the shipped atlas, and returns a MenuCheck whose Run lists the problems as sentences.
 * Most of them start from the constants Layout and Tea, which break no rule together, so a
 * reported problem comes from what the test changed.
 */
using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Content;

public class MenuCheckTests
{
    [Fact]
    public void The_shipped_first_city_keeps_every_rule()
    {
        // The content is read from the output folder, so the kitchens, menus and atlas must be
        // copied there by the build. An empty list means that no rule was broken.
        var problems = MenuCheck.ForStage(AppContext.BaseDirectory, Stage.IstgahSalavati, new Logger());
        Assert.Empty(problems);
    }

    [Fact]
    public void The_shipped_Shiraz_keeps_every_rule()
    {
        var problems = MenuCheck.ForStage(AppContext.BaseDirectory, Stage.Shiraz, new Logger());
        Assert.Empty(problems);
    }

    // Each city's menu is checked against its own whole kitchen: a later city's dish may collide with
    // an earlier one's only through a rule added after its menu was written, so every city is run here.
    [Theory]
    [InlineData(Stage.Mashhad)]
    [InlineData(Stage.Karbala)]
    [InlineData(Stage.Khuzestan)]
    [InlineData(Stage.Macce)]
    public void Every_shipped_later_city_keeps_every_rule(Stage stage)
    {
        var problems = MenuCheck.ForStage(AppContext.BaseDirectory, stage, new Logger());
        Assert.Empty(problems);
    }

    /// <summary>
    /// Both sets add up to 1331. The colliding items are on offer together only from level 25,
    /// while the dopiazeh dish starts at level 15, so a check that looked only at a dish's first
    /// level would miss the clash.
    /// </summary>
    [Fact]
    public void A_dish_that_the_items_of_a_later_level_add_up_to_is_reported()
    {
        // In Shiraz's kitchen a kofta dropped on a mulberry faloodeh (423 + 451 + 457) weighs as much as
        // dopiazeh with onion and parsley (441 + 444 + 446), though the faloodeh comes ten levels later.
        var layout = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", "Shiraz", KitchenLayoutFile.FileName));
        // The real Shiraz layout replaces the small one, and the catalogue grows from 5 entries to
        // 25 with it.
        var problems = Check("""
            {"consumable": "Kofte", "ingredients": ["Kofte"]},
            {"consumable": "Dopiaze", "ingredients": ["Dopiaze"], "fromLevel": 10},
            {"consumable": "Dopiaze_Piaaz", "ingredients": ["Dopiaze", "dPiaaz"], "fromLevel": 12},
            {"consumable": "Dopiaze_Piaaz_Jafaari", "ingredients": ["Dopiaze", "dPiaaz", "dJafaari"], "fromLevel": 15},
            {"consumable": "Faloode", "ingredients": ["Faloode"], "fromLevel": 22},
            {"consumable": "Faloode_SharbatShatoot", "ingredients": ["Faloode", "fSharbatShatoot"], "fromLevel": 25}
            """, layout: layout, catalogueSize: 25).Run();

        // Contains on a list compares whole strings, so the wording and the order of the
        // ingredients count, while other problems in the list do no harm.
        Assert.Contains("Dopiaze_Piaaz_Jafaari is also made from Faloode + fSharbatShatoot + Kofte", problems);
    }

    // A small kitchen: a tea urn and a dates stash from level 1, a sugar stash from level 5,
    // a sandwich maker with a tomato bin and a fryer of falafel from level 10.
    private const string Layout = """
        { "camera": { "size": 5.4 }, "seats": [[0, 0]], "entrances": [[-9, 0], [9, 0]], "exit": [10, 0],
          "characters": ["Haji", "Pirezan"],
          "backdrop": [ { "sprite": "counter", "at": [0, 0] } ],
          "stashes": [ { "product": "Khorma", "at": [0, -4] }, { "product": "Ghand", "at": [1, -4], "fromLevel": 5 } ],
          "sources": [ { "product": "Goje", "at": [3, -4], "fromLevel": 10 } ],
          "plates": { "at": [0, -2], "count": 2, "step": [1.5, 0], "itemIndex": 2 },
          "stations": [
            { "kind": "drink", "name": "Urn", "sprite": "tea-urn", "product": "Chaee", "itemIndex": 1, "at": [-6, -5] },
            { "kind": "fryer", "name": "Fryer", "sprite": "fryer", "product": "Flafel", "itemIndex": 3, "at": [-3, -5], "fromLevel": 10 },
            { "kind": "sandwichMaker", "name": "Maker", "at": [4, -2], "fromLevel": 10 } ],
          "trashBin": [8, -4] }
        """;

    /// <summary>
    /// Builds a check from the dish entries alone. With levels left null no orders are handed to
    /// the check, and missingSprites takes names out of the real atlas to make a gap on purpose.
    /// </summary>
    private static MenuCheck Check(string dishes, IReadOnlyList<Level>? levels = null, string layout = Layout, int catalogueSize = 5,
        IEnumerable<string>? missingSprites = null)
    {
        // The two dollar signs make only double braces an insertion, so the single braces stay
        // plain JSON. The dishes must be joined by commas, without one at the end.
        var menu = StageMenu.Parse($$"""{ "stage": "IstgahSalavati", "dishes": [ {{dishes}} ] }""", new Logger());
        var file = KitchenLayoutFile.Parse(layout, "test", new Logger());
        // A layout that does not parse fails here, before its faults could pass for menu problems.
        // It also comes before the null-forgiving use of file.Layout below.
        Assert.Empty(file.Errors);
        // The entries differ only in name. What the tests vary is their number: with a size of 5
        // the valid indexes are 0 to 4, which covers the highest itemIndex in Layout, 3.
        var catalogue = Enumerable.Range(0, catalogueSize).Select(i => new UpdateItems
        {
            name = "item" + i, pricecount = [0, 600], scorecount = [10, 12], dishescount = [1, 2], makingcount = [4, 3], waistingtime = [5, 5],
        }).ToList();
        // Problems found while reading the shipped atlas go into a throwaway list; here only the
        // names matter. A sprite missing from that atlas would still show up as a problem in Run.
        var sprites = MenuCheck.AtlasNames(Path.Combine(AppContext.BaseDirectory, "assets", "atlas", "index.json"), []).ToHashSet();
        foreach (var name in missingSprites ?? []) sprites.Remove(name);
        return new MenuCheck(menu, file.Layout!, catalogue, sprites, levels);
    }

    /// <summary>
    /// The text ends without a comma, so a test that adds dishes has to put one in between.
    /// </summary>
    private const string Tea = """
        {"consumable": "Chaee", "ingredients": ["Chaee"]},
        {"consumable": "Khorma", "ingredients": ["Khorma"]},
        {"consumable": "Chaee_Khorma", "ingredients": ["Chaee", "Khorma"], "fromLevel": 2}
        """;

    [Fact]
    public void A_kitchen_that_keeps_the_rules_has_no_problem()
    {
        // Each dish starts no earlier than its parts: sugar at 5, bread, falafel and tomato at 10.
        // The sandwich with tomato can be built one item at a time, because bread with falafel is
        // itself on the menu.
        var problems = Check(Tea + "," + """
            {"consumable": "Ghand", "ingredients": ["Ghand"], "fromLevel": 5},
            {"consumable": "Chaee_Ghand", "ingredients": ["Chaee", "Ghand"], "fromLevel": 5},
            {"consumable": "NoonBaget", "ingredients": ["NoonBaget"], "fromLevel": 10},
            {"consumable": "NoonBage_Flafel", "ingredients": ["NoonBaget", "Flafel"], "fromLevel": 10},
            {"consumable": "NoonBage_Flafel_Goje", "ingredients": ["NoonBaget", "Flafel", "Goje"], "fromLevel": 12}
            """).Run();
        Assert.Empty(problems);
    }

    /// <summary>
    /// In the row about the code, the added dish has the same two ingredients as Chaee_Khorma in
    /// Tea. The code depends on the ingredients and not on the dish's name, so both come to 801.
    /// </summary>
    [Theory]
    // Sugar is on the shelf from level 5 only.
    [InlineData("""{"consumable": "Chaee_Ghand", "ingredients": ["Chaee", "Ghand"], "fromLevel": 3}, {"consumable": "Ghand", "ingredients": ["Ghand"], "fromLevel": 3}""",
        "Chaee_Ghand (from level 3) cannot be made at level 3: the kitchen offers no Ghand")]
    // Bread, falafel and tomato need bread with falafel or bread with tomato on the way.
    [InlineData("""{"consumable": "NoonBaget", "ingredients": ["NoonBaget"], "fromLevel": 10}, {"consumable": "NoonBage_Flafel_Goje", "ingredients": ["NoonBaget", "Flafel", "Goje"], "fromLevel": 12}""",
        "NoonBage_Flafel_Goje (from level 12) cannot be made at level 12: no order")]
    // The same code twice.
    [InlineData("""{"consumable": "Khorma_Chaee_Keikyazdi_Sharbat", "ingredients": ["Chaee", "Khorma"], "fromLevel": 2}""",
        "share the code 801")]
    // Falafel reaches only the sandwich maker; the plates never see it.
    [InlineData("""{"consumable": "Flafel", "ingredients": ["Flafel"], "fromLevel": 12}""",
        "Flafel (from level 12) cannot be made at level 12")]
    public void A_dish_that_breaks_a_rule_is_named_with_the_reason(string extra, string expected)
    {
        var problems = Check(Tea + ", " + extra).Run();
        // Only a part of the message is compared, since some rows leave out the other dish or the
        // reason that follows.
        Assert.Contains(problems, p => p.Contains(expected));
    }

    [Fact]
    public void Levels_may_order_only_menu_dishes_from_their_first_level_and_the_side_level_any()
    {
        // The null after the items stands for an empty slot of the order, which the check has to
        // pass over without a report.
        static Level Ordering(params GrabbableObject[] items) => new()
        {
            orders = [new Order { items = items.Select(i => (OrderItem?)new OrderItem { item = i }).Append(null).ToArray() }],
        };
        // Index 0 is level 1, so the faults at indexes 0 and 4 are reported as levels 1 and 5.
        // Index 40 is the side level after the forty normal ones.
        var levels = Enumerable.Range(0, 41).Select(_ => Ordering(GrabbableObject.Chaee)).ToList();
        levels[0] = Ordering(GrabbableObject.Chaee_Khorma);
        levels[4] = Ordering(GrabbableObject.Kofte);
        levels[40] = Ordering(GrabbableObject.Chaee_Khorma);

        var problems = Check(Tea, levels).Run();

        // The exact count shows that the side level, the remaining tea levels and the empty slots
        // raise nothing.
        Assert.Equal(2, problems.Count);
        Assert.Contains("level 1 orders Chaee_Khorma, which may be ordered from level 2 only", problems);
        Assert.Contains("level 5 orders Kofte, which is not on the menu", problems);
    }

    [Fact]
    public void Missing_upgrade_entries_and_sprites_are_named()
    {
        // Two entries leave only indexes 0 and 1 valid. The urn (1) still fits, while the plate
        // rack (2) and the fryer (3) do not.
        var problems = Check(Tea, catalogueSize: 2, missingSprites: ["kitchen/tea-urn-cooked", "dish/Chaee_Khorma"]).Run();

        Assert.Contains("station Fryer reads upgrade entry 3, which the catalogue (2 entries) lacks", problems);
        Assert.Contains("the plate rack reads upgrade entry 2, which the catalogue (2 entries) lacks", problems);
        // Dates score from entry 2 of the upgrade table.
        Assert.Contains("ingredient Khorma reads upgrade entry 2, which the catalogue (2 entries) lacks", problems);
        // The layout names only the sprite tea-urn; the check derives the name with the ending
        // -cooked from it, and a dish's sprite from its consumable.
        Assert.Contains("no sprite kitchen/tea-urn-cooked in the atlas", problems);
        Assert.Contains("no sprite dish/Chaee_Khorma in the atlas", problems);
    }

    [Fact]
    public void A_dish_that_another_set_of_items_also_adds_up_to_is_reported()
    {
        // Falafel and lettuce (53 + 49) weigh as much as pickle and yellow sauce (16 + 86).
        var layout = Layout.Replace("""{ "product": "Goje", "at": [3, -4], "fromLevel": 10 }""",
            """{ "product": "Goje", "at": [3, -4], "fromLevel": 10 }, { "product": "Kahoo", "at": [4, -4], "fromLevel": 10 }, """
            + """{ "product": "Khiarshoor", "at": [5, -4], "fromLevel": 10 }, { "product": "SouceZard", "at": [6, -4], "fromLevel": 10 }""");
        // Replace changes nothing if its search text is not found, so an edit to the tomato entry
        // in Layout must be repeated in this test. Otherwise the three added bins are missing.
        var problems = Check(Tea + "," + """
            {"consumable": "NoonBaget", "ingredients": ["NoonBaget"], "fromLevel": 10},
            {"consumable": "NoonBage_Flafel", "ingredients": ["NoonBaget", "Flafel"], "fromLevel": 10},
            {"consumable": "NoonBage_Flafel_Kahoo", "ingredients": ["NoonBaget", "Flafel", "Kahoo"], "fromLevel": 10},
            {"consumable": "NoonBage_Flafel_Khiarshoor", "ingredients": ["NoonBaget", "Khiarshoor"], "fromLevel": 10},
            {"consumable": "NoonBage_Flafel_Goje_Khiarshoor_SouceZard", "ingredients": ["NoonBaget", "Khiarshoor", "SouceZard", "Goje"], "fromLevel": 10}
            """, layout: layout).Run();

        Assert.Contains("NoonBage_Flafel_Kahoo is also made from NoonBaget + Khiarshoor + SouceZard", problems);
        // Trading pickle and yellow sauce for falafel and lettuce keeps the sum at 102, with bread
        // and tomato on both sides. StartsWith leaves the rest of the list open.
        Assert.Contains(problems, p => p.StartsWith("NoonBage_Flafel_Goje_Khiarshoor_SouceZard is also made from NoonBaget + Flafel"));
    }

    [Fact]
    public void A_damaged_atlas_index_is_a_problem_and_its_faulty_sprites_are_missing()
    {
        // The random part of the name keeps test runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"kelmira-menucheck-{Guid.NewGuid():N}.json");
        // The page is 16 wide. The first sprite spans 0 to 8 and fits, the second starts at 12 and
        // would end at 20.
        File.WriteAllText(path, """
            { "pages": [ { "file": "p.png", "width": 16, "height": 16 } ],
              "sprites": { "item/Chaee": { "page": "p.png", "x": 0, "y": 0, "w": 8, "h": 8 },
                           "item/Khorma": { "page": "p.png", "x": 12, "y": 0, "w": 8, "h": 8 } } }
            """);
        var problems = new List<string>();
        try
        {
            // One bad sprite does not spoil the index: the good name is returned and the fault is
            // added to the list passed in.
            Assert.Equal(["item/Chaee"], MenuCheck.AtlasNames(path, problems));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Equal([$"atlas {path}: sprite item/Khorma has a rectangle outside its page"], problems);
    }
}
