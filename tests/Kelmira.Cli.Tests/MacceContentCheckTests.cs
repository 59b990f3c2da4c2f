namespace Kelmira.Cli.Tests;

/// <summary>The pilgrims' gifts Macce's menu leaves off, and why the content check asks it to.</summary>
public sealed class MacceContentCheckTests
{
    // Prayer beads handed over on a tray: a bowl of haleem that takes them adds up to dates with Zamzam
    // water, so a haleem tray would turn into another pilgrim's order.
    [Fact]
    public void Prayer_beads_on_a_tray_would_make_a_haleem_into_dates_with_zamzam_water()
    {
        using var kitchen = new KitchenCopy(Stage.Macce);
        kitchen.InsertMenuLine("\"OtuLebas\"", "    {\"consumable\": \"Tasbiih\", \"ingredients\": [\"Tasbiih\"], \"fromLevel\": 30},");
        var layout = kitchen.KitchenFile("layout.json");
        File.WriteAllText(layout, File.ReadAllText(layout).Replace(
            "{ \"product\": \"hShekar\",", "{ \"product\": \"Tasbiih\", \"at\": [7.3, -4.6], \"fromLevel\": 30 },\n    { \"product\": \"hShekar\","));
        var (code, output) = kitchen.Check();
        Assert.Equal(1, code);
        Assert.Contains("  hKhorma_Abzamzam is also made from Tasbiih + Hallim", output);
    }
}
