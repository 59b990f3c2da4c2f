namespace Kelmira.Cli.Tests;

/// <summary>The two ways Karbala's menu had to give up, and the content check that finds each.</summary>
public sealed class KarbalaContentCheckTests
{
    // Fish and watermelon juice (494 + 486) weigh as much as kebab with bread (487 + 493): were the juice
    // poured onto the trays, a fish tray would take it and turn into kebab. So the jug hands it over.
    [Fact]
    public void Juice_poured_onto_a_fish_tray_would_make_kebab_with_bread()
    {
        using var kitchen = new KitchenCopy(Stage.Karbala);
        KitchenCopy.Edit(kitchen.KitchenFile("layout.json"),
            "{ \"kind\": \"sarband\", \"name\": \"Watermelon jug\"", "{ \"kind\": \"drink\", \"name\": \"Watermelon jug\"");
        var (code, output) = kitchen.Check();
        Assert.Equal(1, code);
        Assert.Contains("  jNoon_JoojeGoje is also made from Maahi + Abhendone", output);
    }

    // Kebab with bread and onion adds up to fish with rice and a coffee tapped onto it, so onion only
    // comes after cucumber or pickles.
    [Fact]
    public void Kebab_with_bread_and_onion_alone_would_be_made_from_fish_rice_and_coffee()
    {
        using var kitchen = new KitchenCopy(Stage.Karbala);
        kitchen.InsertMenuLine("\"jNoon_JoojeGoje_jKhiaarshooor\"", "    {\"consumable\": \"jNoon_JoojeGoje_jPiaaz\", \"ingredients\": [\"JoojeGoje\", \"jNoon\", \"jPiaaz\"], \"fromLevel\": 7},");
        var (code, output) = kitchen.Check();
        Assert.Equal(1, code);
        Assert.Contains("  jNoon_JoojeGoje_jPiaaz is also made from Maahi + mBerenj + GhahveArabi", output);
    }
}
