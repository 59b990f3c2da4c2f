namespace Kelmira.Tutorial;

/// <summary>
/// The lessons a level can start, answered by the scene's tutorial handler. Until one registers
/// itself in its world's services (<c>World.TutorialHooks</c>), levels start without lessons.
/// </summary>
public interface ITutorialHooks
{
    /// <summary>A lesson is running.</summary>
    bool tutorialState { get; }

    void StartTutorialPart1(int tutorialNumber);
    void StartTutorialPart2(int tutorialNumber);
    void StartTutorialPart3(int tutorialNumber);

    /// <summary>The first side-level lesson of the first stage.</summary>
    void SideLevelTutorial_1();

    /// <summary>The map asks for the first-launch lesson once the language is chosen or confirmed.</summary>
    void CheckStartTutorial() { }
}
