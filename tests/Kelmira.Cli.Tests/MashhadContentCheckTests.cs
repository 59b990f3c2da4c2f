using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

/// <summary>Mashhad's shipped kitchen against the content check, and the one tea it must leave off its menu.</summary>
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

    // Tea with pastry, sugar and rock candy adds up to ash with kashk and fried onions plus a chocolate:
    // on the menu, a plate of that ash would take a chocolate and turn into a tea.
    [Fact]
    public void Tea_with_pastry_sugar_and_rock_candy_would_be_made_from_an_ash_and_a_chocolate()
    {
        string root = CopyOfKitchen();
        var menu = Path.Combine(root, "content", "kitchens", "Mashhad", "menu.json");
        var lines = File.ReadAllLines(menu).ToList();
        int at = lines.FindIndex(l => l.Contains("\"Chae2_Shirinimahadi_Shokolat_naabat\""));
        lines.Insert(at, "    {\"consumable\": \"Chae2_Shirinimahadi_Ghand_naabat\", \"ingredients\": [\"Chae2\", \"Shirinimahadi\", \"Ghand2\", \"Naabat\"], \"fromLevel\": 18},");
        File.WriteAllLines(menu, lines);
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "2", "--root", root);
        Assert.Equal(1, code);
        Assert.Contains("  Chae2_Shirinimahadi_Ghand_naabat is also made from Ash + KashkAsh + PiazdoghAsh + Shokolat", output);
    }
}
