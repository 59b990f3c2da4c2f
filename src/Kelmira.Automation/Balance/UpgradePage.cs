using System.Text.Json;
using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Levels;

namespace Kelmira.Automation.Balance;

/// <summary>
/// A stage's page of the upgrade panel: the catalogue entries of the stage's ingredients and of the
/// cookware its kitchen reads, in catalogue order as the panel lists them; and what a player buys
/// there with a sum of coins, going along the page and buying the next level of each entry that the
/// coins still cover, round after round, until nothing more can be bought.
/// </summary>
public sealed class UpgradePage
{
    private readonly IReadOnlyList<UpdateItems> _catalogue;

    public UpgradePage(IReadOnlyList<UpdateItems> catalogue, IEnumerable<int> entries)
    {
        _catalogue = catalogue;
        Entries = entries.Where(i => i >= 0 && i < catalogue.Count && catalogue[i].MaxLevel > 0).Distinct().Order().ToList();
    }

    /// <summary>Catalogue indices on the page, in the order the panel offers them.</summary>
    public IReadOnlyList<int> Entries { get; }

    /// <summary>The page of a stage from its menu and its kitchen layout file.</summary>
    public static UpgradePage ForStage(StageMenu menu, string layoutPath, IReadOnlyList<UpdateItems> catalogue)
    {
        var entries = new List<int>();
        foreach (var dish in menu.Dishes)
            foreach (var ingredient in dish.Ingredients)
                if (IngredientUpgradeTable.TryGetIndex(ingredient, out int index)) entries.Add(index);
        if (File.Exists(layoutPath))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(layoutPath), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            CollectIndices(doc.RootElement, entries);
        }
        return new UpgradePage(catalogue, entries);
    }

    /// <summary>Upgrade levels bought with <paramref name="coins"/> from nothing; entries left at 0 are left out.</summary>
    public Dictionary<int, int> Buy(int coins)
    {
        var levels = new Dictionary<int, int>();
        bool bought = true;
        while (bought)
        {
            bought = false;
            foreach (int index in Entries)
            {
                var item = _catalogue[index];
                int level = levels.GetValueOrDefault(index);
                if (item.IsFullyUpgraded(level)) continue;
                int price = item.pricecount[level + 1];
                // The saved state refuses spends this small, so such a level can never be bought.
                if (price > coins || price <= Content.UpgradeCatalogue.LowestRefusedPrice) continue;
                coins -= price;
                levels[index] = level + 1;
                bought = true;
            }
        }
        return levels;
    }

    /// <summary>Every whole number held by a member whose name ends in "Index" (a kitchen part's catalogue entry).</summary>
    private static void CollectIndices(JsonElement element, List<int> entries)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in element.EnumerateObject())
            {
                if (member.Name.EndsWith("Index", StringComparison.OrdinalIgnoreCase) && member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int index))
                    entries.Add(index);
                else CollectIndices(member.Value, entries);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) CollectIndices(item, entries);
        }
    }
}
