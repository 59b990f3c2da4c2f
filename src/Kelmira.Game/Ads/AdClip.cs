using System.Globalization;
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.UI;
using Kelmira.Scenes;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Ads;

/// <summary>
/// The in-game promotional clip a video service plays: a full-screen overlay with a countdown and a
/// close button. It runs in real time, so it plays while the game is paused; closing it early ends it
/// unwatched.
/// </summary>
public sealed class AdClip : Component
{
    /// <summary>Above every scene canvas, the loading overlay included.</summary>
    public const int SortingOrder = 5000;

    private static readonly string[] Pitches =
    [
        "Kelmira: forty kitchens, one clock.",
        "Upgrade your grill and serve twice as fast!",
        "New city unlocked: taste the Persian Gulf.",
        "Hungry customers are waiting. Can you keep up?",
    ];

    private float _left;
    private Action<bool>? _onEnd;

    public float Duration { get; private set; }

    public Text? Countdown { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <summary>Builds the overlay under <paramref name="parent"/> and starts it; <paramref name="onEnd"/> gets whether it was watched to the end.</summary>
    public static AdClip Play(SceneObject parent, float seconds, string service, Action<bool> onEnd)
    {
        var canvas = UiFactory.CreateCanvas(parent.Scene, "Video " + service, SortingOrder, parent);
        var clip = canvas.Object.AddComponent<AdClip>();
        clip.Duration = seconds;
        clip._left = seconds;
        clip._onEnd = onEnd;
        clip.Build(canvas, service);
        return clip;
    }

    /// <summary>What the close button does: the clip ends now, without its reward.</summary>
    public void Close() => End(false);

    protected override void Update()
    {
        if (_onEnd == null) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            End(true);
            return;
        }
        if (Countdown != null) Countdown.Content = CountdownText(_left);
    }

    private void Build(Canvas canvas, string service)
    {
        var root = canvas.Object;
        UiFactory.CreateFullScreenImage(canvas, root, "Backdrop", new Color(0.08f, 0.05f, 0.12f, 0.96f));
        int pitch = World.Random.Range(0, Pitches.Length);
        UiFactory.CreateText(root, "Pitch", new Vector2(1500, 300), new Vector2(0, 60), Pitches[pitch], 72, Color.White);
        UiFactory.CreateText(root, "Service", new Vector2(800, 60), new Vector2(0, -420), service, 30, new Color(0.7f, 0.7f, 0.7f));
        Countdown = UiFactory.CreateText(root, "Countdown", new Vector2(200, 120), new Vector2(-780, 420), CountdownText(_left), 64, Color.White);
        var close = UiFactory.CreateImage(root, "Close", new Vector2(120, 120), new Vector2(820, 420), new Color(0.85f, 0.2f, 0.2f));
        UiFactory.CreateText(close.Object, "Label", new Vector2(120, 120), Vector2.Zero, "X", 64, Color.White);
        CloseButton = close.Object.AddComponent<Button>();
        CloseButton.OnClickEvent.AddListener(Close);
    }

    private static string CountdownText(float seconds) =>
        ((int)MathF.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture);

    private void End(bool watched)
    {
        var onEnd = _onEnd;
        if (onEnd == null) return;
        _onEnd = null;
        World.Destroy(Object);
        onEnd(watched);
    }
}
