using Kelmira.Engine;
using Kelmira.Scenes;

namespace Kelmira.Campaign;

/// <summary>
/// The persistent app controller: the run's display language and English font, and the level
/// selected for play. Created by the boot scene and kept across loads; a later copy removes itself.
/// </summary>
public sealed class Controller : Component
{
    public static Controller? instance;

    /// <summary>Display language of the run; screens copy the saved language into it when they start.</summary>
    public GameLanguage language = GameLanguage.Persian;

    /// <summary>Font name screens put on their texts when the language is English.</summary>
    public string englishFont = "Vazirmatn-Medium";

    public int currentLevelNumber = -1;
    public int currentLevelIndex = -1;
    public int currentStageIndex;
    public string? currentLevelID;
    public bool sideLevels;
    public string displayingPanelsInMainMenu = "None";

    protected override void Awake()
    {
        if (Singletons.IsLive(instance, World) && instance != this)
        {
            World.Destroy(Object);
            return;
        }
        instance = this;
        World.KeepAcrossLoads(Object);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>`currentStageIndex` when it names a later stage (1 to 10), otherwise 0.</summary>
    public int GetCurrentStage() => currentStageIndex is >= 1 and <= 10 ? currentStageIndex : 0;

    /// <summary>Every object of the active scene with the tag, active or not.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var root in World.Scenes.ActiveScene.RootObjects) FindObjectsWithTag(tag, root, results);
        return results;
    }

    private static void FindObjectsWithTag(string tag, SceneObject parent, List<SceneObject> results)
    {
        if (parent.Tag == tag) results.Add(parent);
        foreach (var child in parent.Children) FindObjectsWithTag(tag, child, results);
    }
}
