/*
 * Guards the mapping from ingredients to upgrade indices in IngredientUpgradeTable. One test
 * checks the whole index set against the slots kept for cookware, and the others look up single
 * items through TryGetIndex, both those with an upgrade and those without.
 */
using Kelmira.Levels;

namespace Kelmira.Game.Tests.LevelPlay;

public class IngredientUpgradeTableTests
{
    [Fact]
    public void Table_gives_151_ingredients_distinct_indices_and_leaves_the_cookware_indices_free()
    {
        int[] cookware = [6, 20, 21, 22, 36, 37, 38, 54, 55, 56, 73, 74, 75, 89, 90, 107, 108, 109, 125, 126, 127, 141, 142, 143, 160, 161, 162];

        Assert.Equal(151, IngredientUpgradeTable.Count);
        // Indices 0 to 177 less the 27 cookware ones leave 151. The sorted list is compared
        // without removing duplicates, so a repeated index fails as surely as a missing one.
        Assert.Equal(Enumerable.Range(0, 178).Except(cookware), IngredientUpgradeTable.Entries.Select(e => e.Index).Order());
        Assert.All(cookware, i => Assert.False(IngredientUpgradeTable.IsIngredientIndex(i)));
    }

    [Theory]
    [InlineData(GrabbableObject.Sharbat, 0)]
    [InlineData(GrabbableObject.Sarbaand, 5)]
    [InlineData(GrabbableObject.Kofte, 7)]
    [InlineData(GrabbableObject.kMaast, 9)]
    [InlineData(GrabbableObject.kSharbatAlbalu, 124)]
    [InlineData(GrabbableObject.dNunAraghi, 177)]
    public void Ingredient_maps_to_its_upgrade(GrabbableObject item, int index)
    {
        Assert.True(IngredientUpgradeTable.TryGetIndex(item, out int found));
        Assert.Equal(index, found);
    }

    /// <summary>
    /// These items are valid enum members, so the lookup must answer false for them rather than
    /// give an index.
    /// </summary>
    [Theory]
    [InlineData(GrabbableObject.Tomato)]
    [InlineData(GrabbableObject.Flafel)]
    [InlineData(GrabbableObject.Bandari)]
    [InlineData(GrabbableObject.Noshabe)]
    [InlineData(GrabbableObject.Baguette)]
    [InlineData(GrabbableObject.Kofte_Noon_Maast)]
    public void Basic_ingredients_and_products_have_no_upgrade(GrabbableObject item)
    {
        Assert.False(IngredientUpgradeTable.TryGetIndex(item, out _));
    }
}
