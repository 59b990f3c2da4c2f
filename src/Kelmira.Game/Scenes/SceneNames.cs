namespace Kelmira.Scenes;

/// <summary>The scenes of the build, in build order.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Boot = "Boot";
    public const string MainMenu = "Main Menu";
    public const string LevelEditor = "LevelEditor";

    public const int SplashIndex = 0;
    public const int BootIndex = 1;
    public const int MainMenuIndex = 2;

    /// <summary>Stage scenes follow the map; they are named exactly like their stage.</summary>
    public static int StageIndex(Stage stage) => 3 + (int)stage;

    public static int LevelEditorIndex => 3 + 11;
}
