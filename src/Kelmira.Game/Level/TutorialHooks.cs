namespace Kelmira;

/// <summary>Where the tutorial handler of the running scene registers itself for the level play to find.</summary>
public static class TutorialHooks
{
    public static ITutorialHooks? instance;

    /// <summary>True while a lesson is running.</summary>
    public static bool TutorialRunning => instance?.tutorialState == true;
}
