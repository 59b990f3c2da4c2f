/*
 * Tests the content check on a small temporary content root, so the shipped files are never
 * edited. CopyOfKitchen fills the root with the first city's kitchen and the shared files, then a
 * test removes lines from the menu or the cards and expects exit code 1 with the problem named.
 * The unmodified copy has to pass first, which shows that the later failure comes from the edit.
 */
using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

public sealed class ContentCheckCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A copy of the first city's kitchen, the catalogue and the atlas index, without level files.</summary>
    private string CopyOfKitchen()
    {
        string repo = ContentFolders.Root();
        foreach (var part in new[] { "content/upgrades.json", "content/kitchens/IstgahSalavati/menu.json",
                     "content/kitchens/IstgahSalavati/layout.json", "assets/atlas/index.json",
                     "content/cards.json" })
        {
            var target = Path.Combine(_folder.Path, part);
            // File.Copy does not create folders, so the target's folder must exist first. It also
            // refuses to overwrite, so this can run once per test folder.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(repo, part), target);
        }
        return _folder.Path;
    }

    [Fact]
    public void The_first_city_passes_and_a_broken_menu_fails_with_its_problems_listed()
    {
        string root = CopyOfKitchen();
        // Without --stage the check covers what the root holds, and the exact output shows that
        // the one copied kitchen is the one reported.
        var (code, output, _) = CliRun.Of("content", "check", "--root", root);
        Assert.Equal(0, code);
        Assert.Equal("IstgahSalavati: ok\n", output);

        // Without tea with dates on the menu, tea, dates and sugar cannot be put together in that order.
        var menu = Path.Combine(root, "content", "kitchens", "IstgahSalavati", "menu.json");
        // The edit drops whole lines, so it relies on the menu keeping one dish per line. The
        // closing quote in the search text matters: "Chaee_Khorma" in quotes does not match
        // Chaee_Khorma_Ghand, so the three-part dish stays on the menu while the pairs it could be
        // built from are gone.
        var lines = File.ReadAllLines(menu).Where(l => !l.Contains("\"Chaee_Khorma\"") && !l.Contains("\"Chaee_Ghand\"")
            && !l.Contains("\"Ghand_Khorma\"")).ToArray();
        File.WriteAllLines(menu, lines);
        (code, output, _) = CliRun.Of("content", "check", "--stage", "0", "--root", root);

        Assert.Equal(1, code);
        Assert.Contains("IstgahSalavati: ", output);
        Assert.Contains("  Chaee_Khorma_Ghand (from level 5) cannot be made at level 5", output);
    }

    [Fact]
    public void An_item_a_level_brings_without_its_card_is_a_problem()
    {
        string root = CopyOfKitchen();
        var cards = Path.Combine(root, "content", "cards.json");
        // Removes Kahoo's card by its line and leaves the menu alone, so the missing card is the
        // problem to be found.
        File.WriteAllLines(cards, File.ReadAllLines(cards).Where(l => !l.Contains("\"item\": \"Kahoo\"")).ToArray());
        var (code, output, _) = CliRun.Of("content", "check", "--stage", "0", "--root", root);
        Assert.Equal(1, code);
        Assert.Contains("  cards: level 23 brings Kahoo, which has no card in cards.json", output);
    }

    [Fact]
    public void An_unknown_argument_is_a_usage_error()
    {
        var (code, _, error) = CliRun.Of("content", "check", "--stage", "Atlantis");
        Assert.Equal(2, code);
        Assert.Contains("usage: kelmira content check", error);
    }
}
