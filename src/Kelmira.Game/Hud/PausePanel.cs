using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;

namespace Kelmira.Hud;

/// <summary>
/// The pause panel: it stops the game's time and the player's cursor, and slides in and out in
/// unscaled time. Pausing is refused while another panel is up or a connection check is outstanding.
/// </summary>
internal sealed class PausePanel(UIManager hud, ScalePunches punches, ConnectionCheck connection)
{
    private bool _isPause;

    /// <summary>True while the pause panel is open.</summary>
    public bool IsOpen => _isPause;

    public void PauseClicked(Transform? mytransform)
    {
        if (_isPause || hud.statePanel != SceneStatePanel.background || connection.Checking) return;
        _isPause = true;
        punches.Press(mytransform, () =>
        {
            var panel = hud.pausePanel;
            if (panel == null) return;
            panel.SetActive(true);
            SceneChildren.SetActive(panel, false, 0);
            hud.World.Clock.TimeScale = 0;
            hud.CursorOff(true);
            hud.statePanel = SceneStatePanel.pausegame;
            panel.Transform.DOKill();
            panel.Transform.DOLocalMoveX(0, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() =>
            {
                SceneChildren.SetActive(panel, true, 0);
                hud.backPanel?.SetActive(true);
            });
            hud.PlaySound(SoundNames.Click2);
        });
    }

    public void ResumeClicked(Transform? mytransform)
    {
        if (!_isPause) return;
        _isPause = false;
        punches.Press(mytransform, () =>
        {
            var panel = hud.pausePanel;
            hud.World.Clock.TimeScale = 1;
            SceneChildren.SetActive(panel, false, 0);
            hud.backPanel?.SetActive(false);
            if (panel != null)
            {
                panel.Transform.DOKill();
                panel.Transform.DOLocalMoveX(-2000, 0.2f).SetUpdate(true).OnComplete(() =>
                {
                    panel.SetActive(false);
                    hud.statePanel = SceneStatePanel.background;
                });
            }
            else hud.statePanel = SceneStatePanel.background;
            hud.PlaySound(SoundNames.Click);
            hud.CursorOff(false);
        });
    }
}
