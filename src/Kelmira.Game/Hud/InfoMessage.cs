using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;

namespace Kelmira.Hud;

/// <summary>
/// The floating information message: it rises and fades in unscaled time, so that it also plays while
/// the game is paused, and a new message replaces the one still showing.
/// </summary>
internal sealed class InfoMessage(UIManager hud)
{
    public void Show(string info, Color textColor, float time)
    {
        if (hud.infoImage == null || hud.infoText == null) return;
        var image = hud.infoImage;
        var text = hud.infoText;
        image.DOKill();
        text.DOKill();
        image.Transform.DOKill();
        image.Object.SetActive(false);
        text.Content = "";
        image.Transform.LocalPosition = Vector3.Zero;
        image.Color = image.Color.WithAlpha(1);
        text.Color = textColor.WithAlpha(1);
        image.Object.SetActive(true);
        text.Content = HudText.Drawable(info);
        image.Transform.DOLocalMoveY(100, time).SetUpdate(true);
        image.DOFade(0, time + 1).SetUpdate(true);
        text.DOFade(0, time + 1).SetUpdate(true).OnComplete(() =>
        {
            if (image.Object.IsDestroyed) return;
            image.Object.SetActive(false);
            image.Transform.LocalPosition = Vector3.Zero;
            text.Content = "";
        });
    }
}
