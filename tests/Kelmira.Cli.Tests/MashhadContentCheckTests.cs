using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

/// <summary>Mashhad's shipped kitchen against the content check, and a dish it must leave off its menu.</summary>
public sealed class MashhadContentCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string CopyOfKitchen()
    {
        string repo = ContentFolders.Root();
        foreach (var part in new[] { "content/upgrades.json", "content/kitchens/Mashhad/menu.json",
                     "content/kitchens/Mashhad/layout.json", "assets/atlas/index.json", "content/cards.json",
                     "Resources/Mashhad_levels_xml.xml" })
        {
            var target = Path.Combine(_folder.Path, part);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(repo, part), target);
        }
        return _folder.Path;
    }

    [Fact]
    public void The_shipped_kitchen_passes()
    {
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "2", "--root", CopyOfKitchen());
        Assert.Equal(0, code);
        Assert.Equal("Mashhad: ok\n", output);
    }

    // Ash with fried mint adds up to a loghmeh kebab with rock candy: on the menu, a kebab plate would
    // take a rock candy and turn into a bowl of ash. Kashk goes on the ash first for that reason.
    [Fact]
    public void Ash_with_mint_alone_would_be_made_from_a_kebab_and_rock_candy()
    {
        string root = CopyOfKitchen();
        var menu = Path.Combine(root, "content", "kitchens", "Mashhad", "menu.json");
        var lines = File.ReadAllLines(menu).ToList();
        int at = lines.FindIndex(l => l.Contains("\"Ash_NanaAsh_KashkAsh\""));
        lines.Insert(at, "    {\"consumable\": \"Ash_NanaAsh\", \"ingredients\": [\"Ash\", \"NanaAsh\"], \"fromLevel\": 25},");
        File.WriteAllLines(menu, lines);
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "2", "--root", root);
        Assert.Equal(1, code);
        Assert.Contains("  Ash_NanaAsh is also made from LoghmeKabab + Naabat", output);
    }
}
