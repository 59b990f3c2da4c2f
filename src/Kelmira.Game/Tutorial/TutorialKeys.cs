namespace Kelmira.Tutorial;

/// <summary>What the saved state remembers of the lessons, so that none repeats.</summary>
public static class TutorialKeys
{
    /// <summary>Number of the last finished in-level lesson; −1 before any.</summary>
    public const string StageTutorial = "stageTuturial";

    /// <summary>"set" once the first-launch lesson on the map is finished.</summary>
    public const string StartTutorial = "starttutorial";

    /// <summary>How many times the upgrade lesson was finished, counting from 0.</summary>
    public const string UpdateTutorial = "updatetutorial-1";

    /// <summary>"set" once the side-level lesson inside the first side level is finished.</summary>
    public const string SideLevelTutorial = "sideleveltutorial";
}
