using System.Numerics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tweening;

/// <summary>
/// Shortcuts that tween a property of a transform, graphic, canvas group or sprite renderer in the
/// world that owns it. Each tween's target is the thing it was called on, so it can be killed by
/// that target and it ends when that target is destroyed.
/// </summary>
public static class TweenExtensions
{
    public static Tween DOMove(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).Add(new Vector3Tween<Transform>(Tweens(transform), transform, transform,
            static t => t.Position, static (t, v) => t.Position = v, to, duration));

    public static Tween DOMoveX(this Transform transform, float to, float duration) =>
        Tweens(transform).Add(new FloatTween<Transform>(Tweens(transform), transform, transform,
            static t => t.Position.X, static (t, x) => t.Position = t.Position with { X = x }, to, duration));

    public static Tween DOMoveY(this Transform transform, float to, float duration) =>
        Tweens(transform).Add(new FloatTween<Transform>(Tweens(transform), transform, transform,
            static t => t.Position.Y, static (t, y) => t.Position = t.Position with { Y = y }, to, duration));

    public static Tween DOLocalMove(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).Add(new Vector3Tween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, to, duration));

    public static Tween DOLocalMoveX(this Transform transform, float to, float duration) =>
        Tweens(transform).Add(new FloatTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalPosition.X, static (t, x) => t.SetLocalPositionX(x), to, duration));

    public static Tween DOLocalMoveY(this Transform transform, float to, float duration) =>
        Tweens(transform).Add(new FloatTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalPosition.Y, static (t, y) => t.SetLocalPositionY(y), to, duration));

    public static Tween DOScale(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).Add(new Vector3Tween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalScale, static (t, v) => t.LocalScale = v, to, duration));

    public static Tween DOScale(this Transform transform, float to, float duration) =>
        transform.DOScale(new Vector3(to), duration);

    public static Tween DOScaleX(this Transform transform, float to, float duration) =>
        Tweens(transform).Add(new FloatTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalScale.X, static (t, x) => t.LocalScale = t.LocalScale with { X = x }, to, duration));

    public static Tween DOScaleY(this Transform transform, float to, float duration) =>
        Tweens(transform).Add(new FloatTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalScale.Y, static (t, y) => t.LocalScale = t.LocalScale with { Y = y }, to, duration));

    /// <summary>Turns the local z rotation to an angle in degrees, the plain way: from 0 to 360 is one
    /// whole turn, not the shortest path.</summary>
    public static Tween DORotate(this Transform transform, float zDegrees, float duration) =>
        Tweens(transform).Add(new FloatTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalRotationZ, static (t, z) => t.LocalRotationZ = z, zDegrees, duration));

    /// <summary>Knocks the scale by the punch and springs back, ending exactly at the start scale.</summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var offsets = Tweens(transform).PunchPath(punch, WaypointPaths.StepCount(vibrato, duration), elasticity);
        return Tweens(transform).Add(new WaypointTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalScale, static (t, v) => t.LocalScale = v, offsets, duration));
    }

    /// <summary>Knocks the local position by the punch and springs back to where it started.</summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var offsets = Tweens(transform).PunchPath(punch, WaypointPaths.StepCount(vibrato, duration), elasticity);
        return Tweens(transform).Add(new WaypointTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, offsets, duration));
    }

    /// <summary>Shakes the x and y scale by up to the strength, ending at the start scale. The path
    /// is drawn from the world's seeded random source.</summary>
    public static Tween DOShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var offsets = WaypointPaths.Shake(strength, WaypointPaths.StepCount(vibrato, duration), randomness, fadeOut,
            transform.Object.World.Random);
        return Tweens(transform).Add(new WaypointTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalScale, static (t, v) => t.LocalScale = v, offsets, duration));
    }

    /// <summary>Shakes the local position in x and y by up to the strength, ending where it started.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var offsets = WaypointPaths.Shake(strength, WaypointPaths.StepCount(vibrato, duration), randomness, fadeOut,
            transform.Object.World.Random);
        return Tweens(transform).Add(new WaypointTween<Transform>(Tweens(transform), transform, transform,
            static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, offsets, duration));
    }

    /// <summary>Kills the tweens whose target is this transform.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tweens(transform).Kill(transform, complete);

    /// <summary>Fades the alpha of an image or a text.</summary>
    public static Tween DOFade(this Graphic graphic, float alpha, float duration) =>
        Tweens(graphic).Add(new FloatTween<Graphic>(Tweens(graphic), graphic, graphic,
            static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), alpha, duration));

    public static Tween DOColor(this Graphic graphic, Color to, float duration) =>
        Tweens(graphic).Add(new ColorTween<Graphic>(Tweens(graphic), graphic, graphic,
            static g => g.Color, static (g, c) => g.Color = c, to, duration));

    public static Tween DOFillAmount(this Image image, float to, float duration) =>
        Tweens(image).Add(new FloatTween<Image>(Tweens(image), image, image,
            static i => i.FillAmount, static (i, f) => i.FillAmount = f, to, duration));

    public static Tween DOFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens(group).Add(new FloatTween<CanvasGroup>(Tweens(group), group, group,
            static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration));

    public static Tween DOFade(this SpriteRenderer renderer, float alpha, float duration) =>
        Tweens(renderer).Add(new FloatTween<SpriteRenderer>(Tweens(renderer), renderer, renderer,
            static r => r.Color.A, static (r, a) => r.Color = r.Color.WithAlpha(a), alpha, duration));

    public static Tween DOColor(this SpriteRenderer renderer, Color to, float duration) =>
        Tweens(renderer).Add(new ColorTween<SpriteRenderer>(Tweens(renderer), renderer, renderer,
            static r => r.Color, static (r, c) => r.Color = c, to, duration));

    /// <summary>Tweens a material value such as "_Fill"; an unset "_Fill" reads as 1 (the whole sprite),
    /// any other unset value as 0.</summary>
    public static Tween DOMaterialFloat(this SpriteRenderer renderer, string name, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(name);
        float unset = name == "_Fill" ? 1f : 0f;
        return Tweens(renderer).Add(new FloatTween<Accessor<float>>(Tweens(renderer), renderer,
            new(() => renderer.GetMaterialFloat(name, unset), v => renderer.SetMaterialFloat(name, v)),
            static a => a.Get(), static (a, v) => a.Set(v), to, duration));
    }

    /// <summary>Shows an integer counting from one value to another. With scramble, the digits the
    /// count has not settled yet show random digits (from the world's seeded source). A format turns
    /// the Latin digits into what is shown, e.g. another script's digits or a number with a label.</summary>
    public static Tween DOCounter(this Text text, int from, int to, float duration, bool scramble = false, Func<string, string>? format = null) =>
        Tweens(text).Add(new CounterTween(Tweens(text), text, from, to, duration, scramble, text.World.Random, format));

    /// <summary>Types a string into the text from its first character.</summary>
    public static Tween DOText(this Text text, string to, float duration) =>
        Tweens(text).Add(new TypingTween(Tweens(text), text, to, duration));

    /// <summary>Kills the tweens whose target is this component.</summary>
    public static int DOKill(this Component component, bool complete = false) => Tweens(component).Kill(component, complete);

    private static TweenManager Tweens(Transform transform) => transform.Object.World.Tweens;

    private static TweenManager Tweens(Component component) => component.Object.World.Tweens;
}
