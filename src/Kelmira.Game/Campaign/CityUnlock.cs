namespace Kelmira.Campaign;

/// <summary>What pressing a city icon leads to.</summary>
public enum CityAnswer
{
    Open,
    /// <summary>Locked, and the earlier stages can be bought with coins.</summary>
    AllPreviousStars,
    /// <summary>Locked, and more stars are needed.</summary>
    AtLeastStars,
}

/// <summary>
/// The rule that opens the cities: city s opens at 40·s starred levels; above 40·s − 16 (in both
/// the highest level and the stars) its earlier stages are offered for coins.
/// </summary>
public static class CityUnlock
{
    public const int CityCount = 11;

    public static int StarsToOpen(int stage) => Controller.LevelsPerStage * stage;

    /// <summary>The number of stars the second locked message asks for.</summary>
    public static int LeastStars(int stage) => Controller.LevelsPerStage * stage - 15;

    public static CityAnswer Answer(int stage, int starCount, int highestLevel)
    {
        if (stage == 0 || starCount >= StarsToOpen(stage)) return CityAnswer.Open;
        int offer = Controller.LevelsPerStage * stage - 16;
        return highestLevel > offer && starCount > offer ? CityAnswer.AllPreviousStars : CityAnswer.AtLeastStars;
    }

    /// <summary>The city whose lock the highest level number opens last (0 to 10), or −1 past 442.</summary>
    public static int CurrentCity(int highestLevel)
    {
        if (highestLevel > 442) return -1;
        if (highestLevel > 400) return 10;
        return Math.Max(0, (highestLevel - 1) / Controller.LevelsPerStage);
    }
}
