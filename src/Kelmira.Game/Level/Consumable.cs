using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;

namespace Kelmira.Levels;

/// <summary>
/// A dish a customer can order: its picture, its identity, its ingredients, the code the plates
/// recognise it by and its score at the player's upgrade levels.
/// </summary>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "The design names both the uniqueCode field and its UniqueCode accessor")]
public sealed class Consumable
{
    /// <summary>Picture shown in the customer's order bubble.</summary>
    public Sprite? image;

    /// <summary>Score at the player's upgrade levels; set by <see cref="BakeScore"/> at level start.</summary>
    public int score;

    /// <summary>Price in coins, copied into order items by the level editor; play does not use it.</summary>
    public int coin;

    /// <summary>How many the current order wants.</summary>
    public int number;

    /// <summary>The dish's identity, compared by orders and customers.</summary>
    public GrabbableObject consumable;

    public GrabbableObject[] ingredients = [];

    /// <summary>Sum of the ingredients' values; a plate holds this dish when its codes add up to it.</summary>
    public long uniqueCode;

    public long UniqueCode => uniqueCode;

    /// <summary>Fixes the code from the ingredients and clears score and price, when a dish is authored.</summary>
    public void Bake()
    {
        long sum = 0;
        foreach (var ingredient in ingredients) sum += (int)ingredient;
        uniqueCode = sum;
        score = 0;
        coin = 0;
    }

    /// <summary>Sets the score to the sum of the ingredients' scores at the player's current levels in <paramref name="world"/>.</summary>
    public void BakeScore(World world)
    {
        score = 0;
        foreach (var ingredient in ingredients)
        {
            int ingredientScore = IngredientsGetting(world, ingredient, -1);
            if (ingredientScore == 0) world.Log.Warning("******************************* There is no Ingredient" + ingredient);
            score += ingredientScore;
        }
        if (score == 0) world.Log.Warning("***********SCORE IS ZERO**************** There is no Ingredient");
    }

    /// <summary>The dish's score with every ingredient at upgrade level <paramref name="starNumber"/>.</summary>
    public int GetScoreStar(World world, int starNumber)
    {
        int sum = 0;
        foreach (var ingredient in ingredients) sum += IngredientsGetting(world, ingredient, starNumber);
        return sum;
    }

    /// <summary>
    /// The score of one ingredient: at the player's saved level when <paramref name="selectedIndex"/> is
    /// −1, otherwise at that level.
    /// </summary>
    public static int IngredientsGetting(World world, GrabbableObject objected, int selectedIndex) =>
        IngredientScore(objected, selectedIndex, world.UpgradeItems?.updateItems, world.SaveAndLoad?.itemsupdate, world.Log);

    /// <summary>
    /// <see cref="IngredientsGetting"/> against a given catalogue and saved levels. At level −1 an
    /// ingredient without a saved level counts as level 0, and that entry is added to the map in memory.
    /// </summary>
    public static int IngredientScore(GrabbableObject objected, int selectedIndex, IReadOnlyList<UpdateItems>? catalogue, Dictionary<int, int>? savedLevels, Logger log)
    {
        if (!IngredientUpgradeTable.TryGetIndex(objected, out int index))
        {
            UnlistedIngredients.Note(log, objected);
            return IngredientUpgradeTable.FallbackScore;
        }
        if (catalogue == null || index >= catalogue.Count)
        {
            log.Error($"the upgrade catalogue has no entry {index} for {objected}; it scores {IngredientUpgradeTable.FallbackScore}");
            return IngredientUpgradeTable.FallbackScore;
        }
        int level = selectedIndex;
        if (selectedIndex == -1)
        {
            level = 0;
            if (savedLevels == null) log.Warning($"no saved upgrade levels: {objected} scores at level 0");
            else if (!savedLevels.TryGetValue(index, out level)) savedLevels[index] = level = 0;
        }
        return catalogue[index].ScoreAt(level, log);
    }
}
