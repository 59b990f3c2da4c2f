using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Shell;

namespace Kelmira.Scenes;

/// <summary>
/// Build position 1, the scene the splash hands over to: it creates the persistent objects
/// (the controller and the scene loader) and goes on to the map through the loader.
/// </summary>
public static class BootSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene, GameEnvironment env, LoadingTips tips)
    {
        var controllerObject = scene.CreateObject("Controller");
        var controller = controllerObject.AddComponent<Controller>();
        controller.language = GameLanguage.Persian;
        yield return 0.3f;

        LoadingOverlayBuilder.Build(scene, env, tips);
        yield return 0.8f;

        scene.CreateObject("Boot").AddComponent<BootToMap>();
    }

    /// <summary>Asks the loader for the map on the boot scene's first frame.</summary>
    private sealed class BootToMap : Component
    {
        protected override void Start() => Loading.instance?.LoadLevel(SceneNames.MainMenu);
    }
}
