using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

/// <summary>Khuzestan's shipped kitchen against the content check, and a dish it must leave off its menu.</summary>
public sealed class KhuzestanContentCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string CopyOfKitchen()
    {
        string repo = ContentFolders.Root();
        foreach (var part in new[] { "content/upgrades.json", "content/kitchens/Khuzestan/menu.json",
                     "content/kitchens/Khuzestan/layout.json", "assets/atlas/index.json", "content/cards.json",
                     "Resources/Khuzestan_levels_xml.xml" })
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
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "4", "--root", CopyOfKitchen());
        Assert.Equal(0, code);
        Assert.Equal("Khuzestan: ok\n", output);
    }

    // A bandari with tomato and bell pepper adds up to a bandari with potato and the falafel's bread: on
    // the menu, a bandari tray would take the falafel bread and turn into it. It is left off for that reason.
    [Fact]
    public void A_bandari_with_tomato_and_pepper_would_be_made_with_the_falafel_bread()
    {
        string root = CopyOfKitchen();
        var menu = Path.Combine(root, "content", "kitchens", "Khuzestan", "menu.json");
        var lines = File.ReadAllLines(menu).ToList();
        int at = lines.FindIndex(l => l.Contains("\"bNoonbaget_Baandari_bGooje_bDoulme_bSibzamini\""));
        lines.Insert(at, "    {\"consumable\": \"bNoonbaget_Baandari_bGooje_bDoulme\", \"ingredients\": [\"Baandari\", \"bNoonbaget\", \"bGooje\", \"bDoulme\"], \"fromLevel\": 8},");
        File.WriteAllLines(menu, lines);
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "4", "--root", root);
        Assert.Equal(1, code);
        Assert.Contains("  bNoonbaget_Baandari_bGooje_bDoulme is also made from ", output);
        Assert.Contains("fNoonbuget", output);
    }
}
