using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

/// <summary>Karbala's shipped kitchen against the content check, and the two ways its menu had to give up.</summary>
public sealed class KarbalaContentCheckTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string CopyOfKitchen()
    {
        string repo = ContentFolders.Root();
        foreach (var part in new[] { "content/upgrades.json", "content/kitchens/Karbala/menu.json",
                     "content/kitchens/Karbala/layout.json", "assets/atlas/index.json", "content/cards.json",
                     "Resources/Karbala_levels_xml.xml" })
        {
            var target = Path.Combine(_folder.Path, part);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(repo, part), target);
        }
        return _folder.Path;
    }

    private static void Edit(string file, string from, string to)
    {
        string text = File.ReadAllText(file);
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));
    }

    [Fact]
    public void The_shipped_kitchen_passes()
    {
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "3", "--root", CopyOfKitchen());
        Assert.Equal(0, code);
        Assert.Equal("Karbala: ok\n", output);
    }

    // Fish and watermelon juice (494 + 486) weigh as much as kebab with bread (487 + 493): were the juice
    // poured onto the trays, a fish tray would take it and turn into kebab. So the jug hands it over.
    [Fact]
    public void Juice_poured_onto_a_fish_tray_would_make_kebab_with_bread()
    {
        string root = CopyOfKitchen();
        Edit(Path.Combine(root, "content", "kitchens", "Karbala", "layout.json"),
            "{ \"kind\": \"sarband\", \"name\": \"Watermelon jug\"", "{ \"kind\": \"drink\", \"name\": \"Watermelon jug\"");
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "3", "--root", root);
        Assert.Equal(1, code);
        Assert.Contains("  jNoon_JoojeGoje is also made from Maahi + Abhendone", output);
    }

    // Kebab with bread and onion adds up to fish with rice and a coffee tapped onto it, so onion only
    // comes after cucumber or pickles.
    [Fact]
    public void Kebab_with_bread_and_onion_alone_would_be_made_from_fish_rice_and_coffee()
    {
        string root = CopyOfKitchen();
        var menu = Path.Combine(root, "content", "kitchens", "Karbala", "menu.json");
        var lines = File.ReadAllLines(menu).ToList();
        int at = lines.FindIndex(l => l.Contains("\"jNoon_JoojeGoje_jKhiaarshooor\""));
        lines.Insert(at, "    {\"consumable\": \"jNoon_JoojeGoje_jPiaaz\", \"ingredients\": [\"JoojeGoje\", \"jNoon\", \"jPiaaz\"], \"fromLevel\": 7},");
        File.WriteAllLines(menu, lines);
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "3", "--root", root);
        Assert.Equal(1, code);
        Assert.Contains("  jNoon_JoojeGoje_jPiaaz is also made from Maahi + mBerenj + GhahveArabi", output);
    }
}
