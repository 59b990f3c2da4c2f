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
        Tweens(transform).Vector3<Transform, TweenAccess.Position>(transform, transform, to, duration);

    public static Tween DOMoveX(this Transform transform, float to, float duration) =>
        Tweens(transform).Float<Transform, TweenAccess.PositionX>(transform, transform, to, duration);

    public static Tween DOMoveY(this Transform transform, float to, float duration) =>
        Tweens(transform).Float<Transform, TweenAccess.PositionY>(transform, transform, to, duration);

    public static Tween DOLocalMove(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).Vector3<Transform, TweenAccess.LocalPosition>(transform, transform, to, duration);

    public static Tween DOLocalMoveX(this Transform transform, float to, float duration) =>
        Tweens(transform).Float<Transform, TweenAccess.LocalPositionX>(transform, transform, to, duration);

    public static Tween DOLocalMoveY(this Transform transform, float to, float duration) =>
        Tweens(transform).Float<Transform, TweenAccess.LocalPositionY>(transform, transform, to, duration);

    public static Tween DOScale(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).Vector3<Transform, TweenAccess.LocalScale>(transform, transform, to, duration);

    public static Tween DOScale(this Transform transform, float to, float duration) =>
        transform.DOScale(new Vector3(to), duration);

    public static Tween DOScaleX(this Transform transform, float to, float duration) =>
        Tweens(transform).Float<Transform, TweenAccess.LocalScaleX>(transform, transform, to, duration);

    public static Tween DOScaleY(this Transform transform, float to, float duration) =>
        Tweens(transform).Float<Transform, TweenAccess.LocalScaleY>(transform, transform, to, duration);

    /// <summary>Turns the local z rotation to an angle in degrees, the plain way: from 0 to 360 is one
    /// whole turn, not the shortest path.</summary>
    public static Tween DORotate(this Transform transform, float zDegrees, float duration) =>
        Tweens(transform).Float<Transform, TweenAccess.LocalRotationZ>(transform, transform, zDegrees, duration);

    /// <summary>Knocks the scale by the punch and springs back, ending exactly at the start scale.</summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var offsets = Tweens(transform).PunchPath(punch, WaypointPaths.StepCount(vibrato, duration), elasticity);
        return Tweens(transform).Waypoints<Transform, TweenAccess.LocalScale>(transform, transform, offsets, duration);
    }

    /// <summary>Knocks the local position by the punch and springs back to where it started.</summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var offsets = Tweens(transform).PunchPath(punch, WaypointPaths.StepCount(vibrato, duration), elasticity);
        return Tweens(transform).Waypoints<Transform, TweenAccess.LocalPosition>(transform, transform, offsets, duration);
    }

    /// <summary>Shakes the x and y scale by up to the strength, ending at the start scale. The path
    /// is drawn from the world's seeded random source.</summary>
    public static Tween DOShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var offsets = WaypointPaths.Shake(strength, WaypointPaths.StepCount(vibrato, duration), randomness, fadeOut,
            transform.Object.World.Random);
        return Tweens(transform).Waypoints<Transform, TweenAccess.LocalScale>(transform, transform, offsets, duration);
    }

    /// <summary>Shakes the local position in x and y by up to the strength, ending where it started.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var offsets = WaypointPaths.Shake(strength, WaypointPaths.StepCount(vibrato, duration), randomness, fadeOut,
            transform.Object.World.Random);
        return Tweens(transform).Waypoints<Transform, TweenAccess.LocalPosition>(transform, transform, offsets, duration);
    }

    /// <summary>Kills the tweens whose target is this transform.</summary>
    public static int DOKill(this Transform transform, bool complete = false) => Tweens(transform).Kill(transform, complete);

    /// <summary>Fades the alpha of an image or a text.</summary>
    public static Tween DOFade(this Graphic graphic, float alpha, float duration) =>
        Tweens(graphic).Float<Graphic, TweenAccess.GraphicAlpha>(graphic, graphic, alpha, duration);

    public static Tween DOColor(this Graphic graphic, Color to, float duration) =>
        Tweens(graphic).Color<Graphic, TweenAccess.GraphicColor>(graphic, graphic, to, duration);

    public static Tween DOFillAmount(this Image image, float to, float duration) =>
        Tweens(image).Float<Image, TweenAccess.FillAmount>(image, image, to, duration);

    public static Tween DOFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens(group).Float<CanvasGroup, TweenAccess.GroupAlpha>(group, group, alpha, duration);

    public static Tween DOFade(this SpriteRenderer renderer, float alpha, float duration) =>
        Tweens(renderer).Float<SpriteRenderer, TweenAccess.RendererAlpha>(renderer, renderer, alpha, duration);

    public static Tween DOColor(this SpriteRenderer renderer, Color to, float duration) =>
        Tweens(renderer).Color<SpriteRenderer, TweenAccess.RendererColor>(renderer, renderer, to, duration);

    /// <summary>Tweens a material value such as "_Fill"; an unset "_Fill" reads as 1 (the whole sprite),
    /// any other unset value as 0.</summary>
    public static Tween DOMaterialFloat(this SpriteRenderer renderer, string name, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(name);
        float unset = name == "_Fill" ? 1f : 0f;
        return Tweens(renderer).Float<Accessor<float>, TweenAccess.Delegates<float>>(renderer,
            new(() => renderer.GetMaterialFloat(name, unset), v => renderer.SetMaterialFloat(name, v)), to, duration);
    }

    /// <summary>Shows an integer counting from one value to another. With scramble, the digits the
    /// count has not settled yet show random digits (from the world's seeded source). A format turns
    /// the Latin digits into what is shown, e.g. another script's digits or a number with a label.</summary>
    public static Tween DOCounter(this Text text, int from, int to, float duration, bool scramble = false, Func<string, string>? format = null) =>
        Tweens(text).Add(Tweens(text).Rent(static m => new CounterTween(m)).Init(text, from, to, duration, scramble, text.World.Random, format, null));

    /// <summary>Counts as above, without scrambling, each shown number written by the number writer.</summary>
    public static Tween DOCounter(this Text text, int from, int to, float duration, Func<long, string> number) =>
        DOCounter(text, from, to, duration, false, number);

    /// <summary>Counts as above, scrambling when asked, each shown number (a scrambled one too) written by the number writer.</summary>
    public static Tween DOCounter(this Text text, int from, int to, float duration, bool scramble, Func<long, string> number) =>
        Tweens(text).Add(Tweens(text).Rent(static m => new CounterTween(m)).Init(text, from, to, duration, scramble, text.World.Random,
            null, number ?? throw new ArgumentNullException(nameof(number))));

    /// <summary>Types a string into the text from its first character.</summary>
    public static Tween DOText(this Text text, string to, float duration) =>
        Tweens(text).Add(new TypingTween(Tweens(text), text, to, duration));

    /// <summary>Kills the tweens whose target is this component.</summary>
    public static int DOKill(this Component component, bool complete = false) => Tweens(component).Kill(component, complete);

    private static TweenManager Tweens(Transform transform) => transform.Object.World.Tweens;

    private static TweenManager Tweens(Component component) => component.Object.World.Tweens;
}
