using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;

namespace Kelmira.Campaign;

/// <summary>
/// How the map's panels come and go: in from the right with a little overshoot, out to the right
/// quicker. A panel's first child is its content, hidden while the panel moves.
/// </summary>
public static class PanelSlide
{
    public const float OffScreenX = 2000;

    public static SceneObject? Content(SceneObject panel) => panel.Children.Count > 0 ? panel.Children[0] : null;

    public static void In(SceneObject panel, Action? arrived = null)
    {
        panel.SetActive(true);
        var content = Content(panel);
        content?.SetActive(false);
        panel.Transform.DOKill();
        panel.Transform.LocalPosition = new Vector3(OffScreenX, 0, 0);
        panel.Transform.DOLocalMoveX(0, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            content?.SetActive(true);
            arrived?.Invoke();
        });
    }

    /// <summary>Hides the content at once and deactivates the panel when it is off screen.</summary>
    public static void Out(SceneObject panel, Action? gone = null, float toX = OffScreenX, float seconds = 0.25f)
    {
        Content(panel)?.SetActive(false);
        panel.Transform.DOKill();
        panel.Transform.DOLocalMoveX(toX, seconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            panel.SetActive(false);
            gone?.Invoke();
        });
    }
}
