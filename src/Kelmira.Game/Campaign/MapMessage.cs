using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The map's message box: a text that pops up, floats up 100 units and fades out, in real time so it
/// also runs while the game is paused. A newer message does not stop the tweens of an older one: when
/// those end they hide the box and clear the text, so a message that follows another one closely can
/// go early.
/// </summary>
public sealed class MapMessage
{
    /// <summary>The size callers ask for; the box draws it at <see cref="DrawnSize"/>.</summary>
    public const int CallerSize = 60;

    /// <summary>Our box is 150 units tall: a caller's 60 is drawn at 44 so two lines fit.</summary>
    public const int DrawnSize = 44;

    public const float Rise = 100;

    private readonly Image? _box;
    private readonly Text? _text;

    public MapMessage(Image? box, Text? text)
    {
        _box = box;
        _text = text;
    }

    /// <summary>The message as it was asked for (unshaped); null once its text has faded.</summary>
    public string? Current { get; private set; }

    public static int Drawn(int callerSize) => Math.Max(1, callerSize * DrawnSize / CallerSize);

    public void Show(string info, Color textColor, float time, int font, string shaped)
    {
        Current = info;
        if (_box == null || _text == null) return;
        var box = _box.Object;
        box.SetActive(false);
        _text.Content = "";
        _text.FontSize = Drawn(font);
        box.Transform.LocalPosition = Vector3.Zero;
        _box.Color = WithAlpha(_box.Color, 1);
        _text.Color = WithAlpha(textColor, 1);

        box.SetActive(true);
        _text.Content = shaped;
        box.Transform.DOLocalMoveY(Rise, time).SetUpdate(true);
        _box.DOFade(0, time + 1).SetUpdate(true).OnComplete(() =>
        {
            box.Transform.LocalPosition = Vector3.Zero;
            box.SetActive(false);
            _box.Color = WithAlpha(_box.Color, 1);
            _text.FontSize = DrawnSize;
        });
        _text.DOFade(0, time + 1).SetUpdate(true).OnComplete(() =>
        {
            _text.Content = "";
            _text.Color = WithAlpha(_text.Color, 1);
            Current = null;
        });
    }

    /// <summary>Hides the box at once, as when a panel opens over it; running tweens still tidy up.</summary>
    public void Hide()
    {
        Current = null;
        _box?.Object.SetActive(false);
    }

    private static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);
}
