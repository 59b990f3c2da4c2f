using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Physics;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Tutorial;

/// <summary>
/// A lesson panel drawn from the lesson content: a speech card with the page's text, a hand that taps
/// the page's target or glides along its drag, and a pulsing ring on the target. The card sits on the
/// half of the screen away from the target. Everything moves in real time, so it moves on a frozen clock.
/// </summary>
public sealed class LessonSpeechCard : LessonCard
{
    public LessonBook book = LessonBook.Empty;
    public Image? card;
    public Text? text;
    public Text? buttonLabel;
    public Image? hand;
    public Image? ring;

    /// <summary>The lesson's veil; a page that wants the kitchen seen and touched turns it clear.</summary>
    public Image? veil;

    public float cardHeight = 300;

    private LessonPage? _page;
    private SceneObject? _from, _to;
    private float _time;

    public LessonPage? Page => _page;

    public override void Present(string lesson, string slot)
    {
        _page = book.Page(lesson, slot);
        if (_page == null) Log.Warning($"lesson '{lesson}' has no page for {slot}; the card is blank");
        var language = World.Controller?.language ?? GameLanguage.Persian;
        if (text != null) text.Content = _page == null ? "" : MapTexts.Drawable(language, Pick(language, _page.English, _page.Persian, _page.Arabic) ?? "");
        if (buttonLabel != null) buttonLabel.Content = MapTexts.Drawable(language, Pick(language, "OK", "باشه", "حسنًا")!);
        if (veil != null)
        {
            bool shown = _page?.Veil != false;
            veil.Color = new Color(0, 0, 0, shown ? 0.5f : 0f);
            veil.RaycastTarget = shown;
        }
        _from = Resolve(_page?.At);
        _to = _page?.Gesture == LessonGesture.Drag ? Resolve(_page.To) : null;
        if (_page?.At != null && _from == null) Log.Warning($"lesson '{lesson}' {slot}: no object at '{_page.At}'");
        _time = 0;
        Place();
    }

    protected override void Update()
    {
        _time += World.Clock.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var from = _from != null ? CanvasPointOf(_from) : null;
        var to = _to != null ? CanvasPointOf(_to) : null;
        bool pointing = from != null && _page?.Gesture != LessonGesture.None;
        hand?.Object.SetActive(pointing);
        ring?.Object.SetActive(pointing);
        if (card != null)
        {
            // Away from what it points at, so the hand and the target stay in view.
            float y = from is { } f ? (f.Y < 0 ? 1 : -1) * (540 - cardHeight / 2 - 40) : 0;
            card.Transform.LocalPosition = new Vector3(0, y, 0);
        }
        if (!pointing) return;
        var at = from!.Value;
        float pulse = 1 + 0.12f * MathF.Sin(_time * 5);
        if (ring != null)
        {
            ring.Transform.LocalPosition = new Vector3(at, 0);
            ring.Transform.LocalScale = new Vector3(pulse, pulse, 1);
        }
        if (hand == null) return;
        Vector2 tip = at;
        if (_page!.Gesture == LessonGesture.Drag && to is { } end)
        {
            // Glide from the source to the goal, rest a moment, start again.
            float u = Math.Clamp((_time % 2.2f) / 1.6f, 0, 1);
            tip = Vector2.Lerp(at, end, u * u * (3 - 2 * u));
        }
        else tip += new Vector2(0, (at.Y > 540 - 200 ? -18 : 18) * MathF.Abs(MathF.Sin(_time * 4)));
        // The hand's finger touches the tip from above, or from below near the top edge.
        bool fromBelow = at.Y > 540 - 200;
        hand.Transform.LocalRotationZ = fromBelow ? 180 : 0;
        hand.Transform.LocalPosition = new Vector3(tip + new Vector2(0, fromBelow ? -70 : 70), 0);
    }

    /// <summary>The object's centre on this card's canvas: through its own canvas, or the camera for kitchen objects.</summary>
    private Vector2? CanvasPointOf(SceneObject target)
    {
        var own = (card ?? (Graphic?)text)?.Canvas;
        if (own == null || !target.ActiveInHierarchy) return null;
        Vector2 screen;
        if (target.GetComponentInParent<Canvas>() is { } canvas)
        {
            var (min, max) = target.Transform.LocalRect;
            screen = canvas.CanvasToScreen(target.Transform.TransformPoint((min + max) / 2));
        }
        else
        {
            var camera = World.MainCamera;
            if (camera == null) return null;
            var position = target.Transform.Position;
            var at = new Vector2(position.X, position.Y);
            var collider = target.GetComponent<BoxCollider2D>() ?? target.GetComponentInChildren<BoxCollider2D>();
            if (collider != null)
            {
                var p = collider.Transform.Position;
                var scale = collider.Transform.LossyScale;
                at = new Vector2(p.X, p.Y) + collider.Offset * new Vector2(scale.X, scale.Y);
            }
            screen = camera.WorldToScreen(at);
        }
        return own.ScreenToCanvas(screen);
    }

    private SceneObject? Resolve(string? path) => string.IsNullOrEmpty(path) ? null : FindTarget(Object.Scene, path);

    /// <summary>An object by its path from a scene root: "Plates/Plate 0", or a path below any root.</summary>
    public static SceneObject? FindTarget(Kelmira.Engine.Scenes.Scene scene, string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == first) return slash < 0 ? root : root.Find(path[(slash + 1)..]);
        }
        foreach (var root in scene.RootObjects)
            if (root.Find(path) is { } found) return found;
        return null;
    }

    private static string? Pick(GameLanguage language, string? english, string? persian, string? arabic) => language switch
    {
        GameLanguage.English => english,
        GameLanguage.Arabic => arabic,
        _ => persian,
    };
}
