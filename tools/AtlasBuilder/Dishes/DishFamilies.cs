namespace Kelmira.Tools.AtlasBuilder.Dishes;

/// <summary>
/// Which ingredients a dish's name may mention, by the value range of its city's family: the
/// upgrade catalogue's index ranges per city, and the basic sandwich family with no upgrades.
/// </summary>
public static class DishFamilies
{
    public sealed record Family(string City, int FirstDish, int LastDish, int FirstUpgrade, int LastUpgrade);

    public static readonly Family[] Cities =
    [
        new("IstgahSalavati", 12057, 12081, 0, 6),
        new("Shiraz", 12082, 12108, 7, 22),
        new("Mashhad", 12109, 12140, 23, 38),
        new("Karbala", 12141, 12185, 39, 56),
        new("Khuzestan", 12186, 12258, 57, 75),
        new("Macce", 12259, 12275, 76, 90),
        new("Esfehan", 12276, 12341, 91, 109),
        new("Chabahar", 12342, 12408, 110, 127),
        new("Kermanshah", 12409, 12438, 128, 143),
        new("Najaf", 12439, 12510, 144, 162),
        new("Kazemein", 12511, 12542, 163, 177),
    ];

    public const int FirstBasic = 12000;
    public const int LastBasic = 12056;

    public static readonly string[] BasicIngredients =
        ["NoonBaget", "Flafel", "Bandari", "Goje", "Kahoo", "Khiarshoor", "SouceZard", "KetchupSauce", "MayonnaiseSauce", "ChillySauce", "Tomato", "lettuce", "Pickle"];

    public const int FirstBowl = 6000;
    public const int LastBowl = 11999;

    public static Family? CityOf(int value) => Cities.FirstOrDefault(f => value >= f.FirstDish && value <= f.LastDish);
}
