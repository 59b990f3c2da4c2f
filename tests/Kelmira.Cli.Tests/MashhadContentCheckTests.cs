namespace Kelmira.Cli.Tests;

/// <summary>A dish Mashhad's menu must leave off, and the content check that finds it.</summary>
public sealed class MashhadContentCheckTests
{
    // Ash with fried mint adds up to a loghmeh kebab with rock candy: on the menu, a kebab plate would
    // take a rock candy and turn into a bowl of ash. Kashk goes on the ash first for that reason.
    [Fact]
    public void Ash_with_mint_alone_would_be_made_from_a_kebab_and_rock_candy()
    {
        using var kitchen = new KitchenCopy(Stage.Mashhad);
        kitchen.InsertMenuLine("\"Ash_NanaAsh_KashkAsh\"", "    {\"consumable\": \"Ash_NanaAsh\", \"ingredients\": [\"Ash\", \"NanaAsh\"], \"fromLevel\": 25},");
        var (code, output) = kitchen.Check();
        Assert.Equal(1, code);
        Assert.Contains("  Ash_NanaAsh is also made from LoghmeKabab + Naabat", output);
    }
}
