/*
 * Binds tweens to the properties they move, as stateless pairs of static Get and Set methods. A
 * tween class takes one of these structs as a type argument and calls it through the type, so no
 * accessor instance is created. FloatTween shows the path: Capture stores what Get returns as the
 * start, then Apply blends start and end and hands the result to Set. Nothing is clamped or
 * remembered here, so an overshooting ease or an incremental loop sends values past the end
 * straight to the property.
 */
using System.Numerics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tweening;

/// <summary>
/// Reads and writes one value of a tween's subject. Each property is a struct of its own, so the
/// runtime compiles a tween's step for it and the step calls the property directly rather than
/// through a delegate.
/// </summary>
internal interface ITweenAccess<TSubject, TValue>
{
    /// <summary>
    /// FloatTween calls this from Capture and keeps the result, so later outside changes to the
    /// property do not move the tween's start.
    /// </summary>
    static abstract TValue Get(TSubject subject);
    static abstract void Set(TSubject subject, TValue value);
}

/// <summary>The accessors the tween shortcuts move.</summary>
internal static class TweenAccess
{
    public struct Position : ITweenAccess<Transform, Vector3>
    {
        public static Vector3 Get(Transform t) => t.Position;
        public static void Set(Transform t, Vector3 v) => t.Position = v;
    }

    public struct PositionX : ITweenAccess<Transform, float>
    {
        public static float Get(Transform t) => t.Position.X;
        /// <summary>
        /// Y and Z are read afresh on each write, so a PositionY tween on the same transform can
        /// run alongside: with (1, 5, 0) current, writing 3 gives (3, 5, 0).
        /// </summary>
        public static void Set(Transform t, float x) => t.Position = t.Position with { X = x };
    }

    public struct PositionY : ITweenAccess<Transform, float>
    {
        public static float Get(Transform t) => t.Position.Y;
        public static void Set(Transform t, float y) => t.Position = t.Position with { Y = y };
    }

    public struct LocalPosition : ITweenAccess<Transform, Vector3>
    {
        public static Vector3 Get(Transform t) => t.LocalPosition;
        public static void Set(Transform t, Vector3 v) => t.LocalPosition = v;
    }

    public struct LocalPositionX : ITweenAccess<Transform, float>
    {
        public static float Get(Transform t) => t.LocalPosition.X;
        public static void Set(Transform t, float x) => t.SetLocalPositionX(x);
    }

    public struct LocalPositionY : ITweenAccess<Transform, float>
    {
        public static float Get(Transform t) => t.LocalPosition.Y;
        public static void Set(Transform t, float y) => t.SetLocalPositionY(y);
    }

    public struct LocalScale : ITweenAccess<Transform, Vector3>
    {
        public static Vector3 Get(Transform t) => t.LocalScale;
        public static void Set(Transform t, Vector3 v) => t.LocalScale = v;
    }

    public struct LocalScaleX : ITweenAccess<Transform, float>
    {
        public static float Get(Transform t) => t.LocalScale.X;
        public static void Set(Transform t, float x) => t.LocalScale = t.LocalScale with { X = x };
    }

    public struct LocalScaleY : ITweenAccess<Transform, float>
    {
        public static float Get(Transform t) => t.LocalScale.Y;
        public static void Set(Transform t, float y) => t.LocalScale = t.LocalScale with { Y = y };
    }

    /// <summary>
    /// The angle is blended as a plain number, with no wrap at a full turn: FloatTween going from
    /// 350 to 10 passes 180 halfway.
    /// </summary>
    public struct LocalRotationZ : ITweenAccess<Transform, float>
    {
        public static float Get(Transform t) => t.LocalRotationZ;
        public static void Set(Transform t, float z) => t.LocalRotationZ = z;
    }

    public struct GraphicColor : ITweenAccess<Graphic, Color>
    {
        public static Color Get(Graphic g) => g.Color;
        /// <summary>
        /// Writes alpha along with the colour, so a GraphicAlpha tween running on the same graphic
        /// competes with it and the later write decides the alpha.
        /// </summary>
        public static void Set(Graphic g, Color c) => g.Color = c;
    }

    public struct GraphicAlpha : ITweenAccess<Graphic, float>
    {
        public static float Get(Graphic g) => g.Color.A;
        /// <summary>
        /// Starts from the colour the graphic has now, not one captured at the start, so colour
        /// changes made during a fade are kept.
        /// </summary>
        public static void Set(Graphic g, float a) => g.Color = g.Color.WithAlpha(a);
    }

    public struct FillAmount : ITweenAccess<Image, float>
    {
        public static float Get(Image i) => i.FillAmount;
        /// <summary>
        /// OutBack from 0 to 1 hands in about 1.088 at half time.
        /// </summary>
        public static void Set(Image i, float f) => i.FillAmount = f;
    }

    public struct GroupAlpha : ITweenAccess<CanvasGroup, float>
    {
        public static float Get(CanvasGroup g) => g.Alpha;
        public static void Set(CanvasGroup g, float a) => g.Alpha = a;
    }

    public struct RendererColor : ITweenAccess<SpriteRenderer, Color>
    {
        public static Color Get(SpriteRenderer r) => r.Color;
        public static void Set(SpriteRenderer r, Color c) => r.Color = c;
    }

    public struct RendererAlpha : ITweenAccess<SpriteRenderer, float>
    {
        public static float Get(SpriteRenderer r) => r.Color.A;
        public static void Set(SpriteRenderer r, float a) => r.Color = r.Color.WithAlpha(a);
    }

    /// <summary>A getter and a setter handed in as delegates.</summary>
    public struct Delegates<TValue> : ITweenAccess<Accessor<TValue>, TValue>
    {
        /// <summary>
        /// The accessor object is itself the tween's subject, so this pair does call through
        /// delegates, which lets one struct serve any value type.
        /// </summary>
        public static TValue Get(Accessor<TValue> a) => a.Get();
        public static void Set(Accessor<TValue> a, TValue v) => a.Set(v);
    }
}
