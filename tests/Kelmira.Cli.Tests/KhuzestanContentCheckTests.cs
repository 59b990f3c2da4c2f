namespace Kelmira.Cli.Tests;

/// <summary>A dish Khuzestan's menu must leave off, and the content check that finds it.</summary>
public sealed class KhuzestanContentCheckTests
{
    // A bandari with tomato and bell pepper adds up to a bandari with potato and the falafel's bread: on
    // the menu, a bandari tray would take the falafel bread and turn into it. It is left off for that reason.
    [Fact]
    public void A_bandari_with_tomato_and_pepper_would_be_made_with_the_falafel_bread()
    {
        using var kitchen = new KitchenCopy(Stage.Khuzestan);
        kitchen.InsertMenuLine("\"bNoonbaget_Baandari_bGooje_bDoulme_bSibzamini\"", "    {\"consumable\": \"bNoonbaget_Baandari_bGooje_bDoulme\", \"ingredients\": [\"Baandari\", \"bNoonbaget\", \"bGooje\", \"bDoulme\"], \"fromLevel\": 8},");
        var (code, output) = kitchen.Check();
        Assert.Equal(1, code);
        Assert.Contains("  bNoonbaget_Baandari_bGooje_bDoulme is also made from ", output);
        Assert.Contains("fNoonbuget", output);
    }
}
