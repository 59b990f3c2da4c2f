namespace Kelmira.Levels;

/// <summary>How long a customer waits and how it reacts, by stage, with the tutorial and side-level overrides.</summary>
public readonly record struct PatienceTable(float waitingTime, float oneThirdOfWaitingTime, float twoThirdOfWaitingTime,
    float satisfactionFriction, int countPercentage)
{
    public static PatienceTable ForStage(Stage stage) => stage switch
    {
        Stage.IstgahSalavati => new(50f, 16.666666f, 33.333332f, 0.2f, 65),
        Stage.Shiraz => new(50f, 20f, 35f, 0.22f, 70),
        Stage.Mashhad => new(40f, 16f, 28f, 0.15f, 70),
        Stage.Karbala => new(45f, 18f, 31.5f, 0.2f, 65),
        Stage.Khuzestan => new(55f, 22f, 38.5f, 0.25f, 65),
        Stage.Macce => new(40f, 16f, 28f, 0.15f, 70),
        Stage.Esfehan => new(55f, 22f, 38.5f, 0.25f, 70),
        Stage.Chabahar => new(55f, 22f, 38.5f, 0.25f, 70),
        Stage.Kermanshah => new(45f, 18f, 31.5f, 0.2f, 65),
        Stage.Najaf => new(45f, 18f, 31.5f, 0.15f, 65),
        _ => new(55f, 22f, 38.5f, 0.2f, 60),
    };

    /// <summary>
    /// The patience of a new customer: the stage's row; lessons and the first five levels wait almost
    /// for ever; side-level customers grow impatient as more of them come (<paramref name="characterMainCounter"/>
    /// counts the one being seated).
    /// </summary>
    public static PatienceTable For(Stage stage, bool tutorialRunning, int levelNumber, bool sideLevels, int characterMainCounter)
    {
        var table = ForStage(stage);
        if (tutorialRunning || levelNumber <= 5) table = new(2000f, 666.6667f, 1333.3334f, 0.3f, 70);
        if (sideLevels)
        {
            int k = characterMainCounter / 8;
            float waiting = k > 6 ? 6f : 40f - 5f * k;
            table = new(waiting, waiting * 0.4f, waiting * 0.7f, 0.15f, 70);
        }
        return table;
    }
}
