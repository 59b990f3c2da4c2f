using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Scenes;

namespace Kelmira.Hud;

/// <summary>The ways out of a level scene: home to the map, the map's leaderboard, the next level and a replay.</summary>
internal sealed class LevelExits(UIManager hud, ScalePunches punches)
{
    private World World => hud.World;

    public void HomeClicked(Transform? mytransform)
    {
        hud.PlaySound(SoundNames.Click);
        punches.Press(mytransform, GoHome, sound: "");
    }

    public void GoToLeaderboard(Transform? mytransform) => punches.Press(mytransform, () =>
    {
        if (World.Controller is { } app) app.displayingPanelsInMainMenu = "LeaderBoard";
        GoHome();
    });

    public void NextClicked(Transform? mytransform) => punches.Press(mytransform, () =>
    {
        World.Clock.TimeScale = 1;
        World.Controller?.PlayNextLevel();
    });

    /// <summary>Now and then a replay goes through the map's upgrade panel for this level; side levels always reload.</summary>
    public void ReplayClicked(Transform? mytransform) => punches.Press(mytransform, () =>
    {
        World.Clock.TimeScale = 1;
        hud.CursorOff(false);
        var app = World.Controller;
        if (hud.SideLevels || World.Random.Range(0, 100) > 83 || app == null) Load(hud.Object.Scene.Name);
        else app.GoToLevelUpdatePanel();
    });

    public void GoHome()
    {
        World.Clock.TimeScale = 1;
        Load(SceneNames.MainMenu);
    }

    private void Load(string scene)
    {
        if (World.Loading is { } loading) loading.LoadLevel(scene);
        else World.Scenes.LoadSceneAsync(scene); // a bare level scene has no loading screen
    }
}
