using Kelmira.Audio;
using Kelmira.Engine;

namespace Kelmira.Campaign;

/// <summary>The side level of every city with a kitchen, each open once its city's last level is reached.</summary>
public sealed class SideLevelPanel
{
    /// <summary>Side levels open with the second city.</summary>
    public const int StarsToOpen = Controller.LevelsPerStage;

    private readonly MapMenuManager _map;

    public SideLevelPanel(MapMenuManager map) => _map = map;

    public SceneObject? sideLevels;

    /// <summary>The panel's side-level icons, one per city with a kitchen.</summary>
    public LevelIcon[] icons = [];

    public Engine.UI.Text? titleText;

    private World World => _map.World;

    public void Display(Transform pressed)
    {
        World.SoundManager?.PlayTheSound(SoundNames.MapClick);
        _map.AfterPunch(pressed.Object, () =>
        {
            var language = _map.Language;
            if (_map.strCont < StarsToOpen)
            {
                _map.TextCome(PanelTexts.SideLevelsLocked(language), PanelTexts.SideLevelsLockedSeconds(language));
                return;
            }
            if (sideLevels == null) return;
            PanelTexts.Write(titleText, PanelTexts.SideLevelsTitle(language), language, World.Controller);
            int highest = World.SaveAndLoad?.currentLevelNumber ?? 1;
            foreach (var icon in icons) icon.CheckSideLevel(highest);
            _map.HideMessage();
            MapMenuManager.SlideIn(sideLevels);
            _map.statePanel = MainMenuStatePanel.sidelevelpanel;
        });
    }

    public void NotDisplay()
    {
        if (sideLevels != null) _map.SlideOut(sideLevels);
    }
}
