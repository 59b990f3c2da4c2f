using System.Numerics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tweening;

/// <summary>
/// A tween described as data on a scene object, made when the object starts (with AutoPlay) or on
/// the first Restart. The tween is kept after it completes, so restarting it (as panels do each
/// time they are shown) replays it from the values it first started from.
/// </summary>
public sealed class TweenAnimation : Component
{
    public TweenAnimationKind Kind { get; set; }

    /// <summary>End of Move, LocalMove and Scale; the punch of PunchScale and PunchPosition.</summary>
    public Vector3 EndValue { get; set; }

    /// <summary>End of Rotate (degrees), Fade and Fill; the strength of the shakes.</summary>
    public float EndFloat { get; set; }

    /// <summary>End of Color.</summary>
    public Color EndColor { get; set; } = Color.White;

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Cycles; -1 forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public bool Unscaled { get; set; }

    public string? Id { get; set; }

    /// <summary>Makes and plays the tween when the object starts.</summary>
    public bool AutoPlay { get; set; } = true;

    public int Vibrato { get; set; } = 10;
    public float Elasticity { get; set; } = 1f;
    public float Randomness { get; set; } = 90f;
    public bool FadeOut { get; set; } = true;

    /// <summary>What Fade, Color and Fill act on. Unset, the object's own canvas group (Fade only),
    /// graphic or sprite renderer is used, in that order.</summary>
    public Component? Target { get; set; }

    /// <summary>The tween made from this description, or null before it is made or after Kill.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Restarts every animation with this id on the object; returns how many.</summary>
    public static int RestartById(SceneObject obj, string id)
    {
        ArgumentNullException.ThrowIfNull(obj);
        int restarted = 0;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is TweenAnimation animation && !animation.IsDestroyed && animation.Id == id)
            {
                animation.Restart();
                restarted++;
            }
        }
        return restarted;
    }

    /// <summary>Plays from the start again, making the tween if there is none (yet or any more).</summary>
    public void Restart()
    {
        if (Tween is { IsActive: true } tween) tween.Restart();
        else Tween = Build();
    }

    /// <summary>Puts the start values back and holds there until restarted or played.</summary>
    public void Rewind() => Tween?.Rewind();

    public void Kill()
    {
        Tween?.Kill();
        Tween = null;
    }

    protected internal override void Start()
    {
        if (AutoPlay && Tween == null) Tween = Build();
    }

    protected internal override void OnDestroy() => Kill();

    private Tween? Build()
    {
        if (Create() is not { } tween)
        {
            Log.Warning($"{this}: nothing to {Kind} on this object");
            return null;
        }
        tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetUpdate(Unscaled).SetId(Id).SetAutoKill(false);
        return tween;
    }

    private Tween? Create()
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenAnimationKind.Move: return t.DOMove(EndValue, Duration);
            case TweenAnimationKind.LocalMove: return t.DOLocalMove(EndValue, Duration);
            case TweenAnimationKind.Scale: return t.DOScale(EndValue, Duration);
            case TweenAnimationKind.Rotate: return t.DORotate(EndFloat, Duration);
            case TweenAnimationKind.PunchScale: return t.DOPunchScale(EndValue, Duration, Vibrato, Elasticity);
            case TweenAnimationKind.PunchPosition: return t.DOPunchPosition(EndValue, Duration, Vibrato, Elasticity);
            case TweenAnimationKind.ShakeScale: return t.DOShakeScale(Duration, EndFloat, Vibrato, Randomness, FadeOut);
            case TweenAnimationKind.ShakePosition: return t.DOShakePosition(Duration, EndFloat, Vibrato, Randomness, FadeOut);
            case TweenAnimationKind.Fade:
                return (Target ?? GetComponent<CanvasGroup>() ?? GetComponent<Graphic>() ?? (Component?)GetComponent<SpriteRenderer>()) switch
                {
                    CanvasGroup g => g.DOFade(EndFloat, Duration),
                    Graphic g => g.DOFade(EndFloat, Duration),
                    SpriteRenderer r => r.DOFade(EndFloat, Duration),
                    _ => (Tween?)null,
                };
            case TweenAnimationKind.Color:
                return (Target ?? GetComponent<Graphic>() ?? (Component?)GetComponent<SpriteRenderer>()) switch
                {
                    Graphic g => g.DOColor(EndColor, Duration),
                    SpriteRenderer r => r.DOColor(EndColor, Duration),
                    _ => (Tween?)null,
                };
            case TweenAnimationKind.Fill:
                return (Target ?? GetComponent<Image>() ?? (Component?)GetComponent<SpriteRenderer>()) switch
                {
                    Image i => i.DOFillAmount(EndFloat, Duration),
                    SpriteRenderer r => r.DOMaterialFloat("_Fill", EndFloat, Duration),
                    _ => (Tween?)null,
                };
            default: return null;
        }
    }
}
