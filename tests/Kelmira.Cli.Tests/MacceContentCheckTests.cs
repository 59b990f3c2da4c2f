using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

/// <summary>Macce's shipped kitchen against the content check, and the pilgrims' gifts it leaves off its menu.</summary>
public sealed class MacceContentCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string CopyOfKitchen()
    {
        string repo = ContentFolders.Root();
        foreach (var part in new[] { "content/upgrades.json", "content/kitchens/Macce/menu.json",
                     "content/kitchens/Macce/layout.json", "assets/atlas/index.json", "content/cards.json",
                     "Resources/Macce_levels_xml.xml" })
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
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "5", "--root", CopyOfKitchen());
        Assert.Equal(0, code);
        Assert.Equal("Macce: ok\n", output);
    }

    // Prayer beads handed over on a tray: a bowl of haleem that takes them adds up to dates with Zamzam
    // water, so a haleem tray would turn into another pilgrim's order.
    [Fact]
    public void Prayer_beads_on_a_tray_would_make_a_haleem_into_dates_with_zamzam_water()
    {
        string root = CopyOfKitchen();
        var menu = Path.Combine(root, "content", "kitchens", "Macce", "menu.json");
        var lines = File.ReadAllLines(menu).ToList();
        int at = lines.FindIndex(l => l.Contains("\"OtuLebas\""));
        lines.Insert(at, "    {\"consumable\": \"Tasbiih\", \"ingredients\": [\"Tasbiih\"], \"fromLevel\": 30},");
        File.WriteAllLines(menu, lines);
        var layout = Path.Combine(root, "content", "kitchens", "Macce", "layout.json");
        File.WriteAllText(layout, File.ReadAllText(layout).Replace(
            "{ \"product\": \"hShekar\",", "{ \"product\": \"Tasbiih\", \"at\": [7.3, -4.6], \"fromLevel\": 30 },\n    { \"product\": \"hShekar\","));
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "5", "--root", root);
        Assert.Equal(1, code);
        Assert.Contains("  hKhorma_Abzamzam is also made from Tasbiih + Hallim", output);
    }
}
