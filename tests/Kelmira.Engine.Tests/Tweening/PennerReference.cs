/*
 * Computes the expected value of each Ease for the tests in EaseFunctionTests. Evaluate picks the
 * formula by ease and returns b at time 0 and b + c at time d, up to rounding. Most cases first
 * scale t to 0..1, or to 0..2 for the in-out kinds, whose halves meet at 1. The three bounce cases
 * share OutBounce.
 */
using Kelmira.Engine.Tweening;

namespace Kelmira.Engine.Tests.Tweening;

/// <summary>
/// Penner's equations in their original form (time t, begin b, change c, duration d), in double
/// precision, as an independent oracle for the normalised floats of EaseFunctions.
/// </summary>
internal static class PennerReference
{
    /// <summary>
    /// Expects t within 0..d and d above zero; nothing is clamped here. The cases overwrite t
    /// freely, since it is a by-value copy.
    /// </summary>
    public static double Evaluate(Ease ease, double t, double b, double c, double d)
    {
        const double s = 1.70158;
        switch (ease)
        {
            case Ease.Linear: return c * t / d + b;
            case Ease.InSine: return -c * Math.Cos(t / d * (Math.PI / 2)) + c + b;
            case Ease.OutSine: return c * Math.Sin(t / d * (Math.PI / 2)) + b;
            case Ease.InOutSine: return -c / 2 * (Math.Cos(Math.PI * t / d) - 1) + b;
            case Ease.InQuad: t /= d; return c * t * t + b;
            case Ease.OutQuad: t /= d; return -c * t * (t - 2) + b;
            case Ease.InOutQuad:
                // Dividing by half the duration makes t run 0..2, so t < 1 is the first half and
                // each half covers c / 2.
                t /= d / 2;
                if (t < 1) return c / 2 * t * t + b;
                t--;
                // After the decrement t runs 0..1: at 0 this gives c / 2, where the first half
                // stopped, and at 1 it gives c.
                return -c / 2 * (t * (t - 2) - 1) + b;
            case Ease.InCubic: t /= d; return c * t * t * t + b;
            case Ease.OutCubic: t = t / d - 1; return c * (t * t * t + 1) + b;
            case Ease.InOutCubic:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t + b;
                // Moves the second half to -1..0, so the cube rises from -1 to 0 and the result
                // from c / 2 to c.
                t -= 2;
                return c / 2 * (t * t * t + 2) + b;
            case Ease.InQuart: t /= d; return c * t * t * t * t + b;
            case Ease.OutQuart: t = t / d - 1; return -c * (t * t * t * t - 1) + b;
            case Ease.InOutQuart:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t * t + b;
                t -= 2;
                // An even power is positive for negative t, hence the flipped sign compared with
                // the cubic: t = -1 gives -c / 2 * (1 - 2) = c / 2.
                return -c / 2 * (t * t * t * t - 2) + b;
            case Ease.InQuint: t /= d; return c * t * t * t * t * t + b;
            case Ease.OutQuint: t = t / d - 1; return c * (t * t * t * t * t + 1) + b;
            case Ease.InOutQuint:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t * t * t + b;
                t -= 2;
                return c / 2 * (t * t * t * t * t + 2) + b;
            // The power never reaches zero; without the test for t == 0 the curve would start at c
            // * 2^-10 instead of at b.
            case Ease.InExpo: return t == 0 ? b : c * Math.Pow(2, 10 * (t / d - 1)) + b;
            case Ease.OutExpo: return t == d ? b + c : c * (-Math.Pow(2, -10 * t / d) + 1) + b;
            case Ease.InOutExpo:
                // Both ends need an exact return, because the exponentials only come near them.
                if (t == 0) return b;
                if (t == d) return b + c;
                t /= d / 2;
                if (t < 1) return c / 2 * Math.Pow(2, 10 * (t - 1)) + b;
                t--;
                return c / 2 * (-Math.Pow(2, -10 * t) + 2) + b;
            case Ease.InCirc: t /= d; return -c * (Math.Sqrt(1 - t * t) - 1) + b;
            case Ease.OutCirc: t = t / d - 1; return c * Math.Sqrt(1 - t * t) + b;
            case Ease.InOutCirc:
                t /= d / 2;
                if (t < 1) return -c / 2 * (Math.Sqrt(1 - t * t) - 1) + b;
                t -= 2;
                // With t moved to -1..0, the root grows from 0 to 1, which takes the result from c
                // / 2 to c.
                return c / 2 * (Math.Sqrt(1 - t * t) + 1) + b;
            case Ease.InElastic:
            {
                if (t == 0) return b;
                t /= d;
                if (t == 1) return b + c;
                // The sine has a period of 0.3 of the duration. Shifting by a quarter period puts
                // it at -1 when t reaches the end, so the leading minus yields exactly the full
                // change.
                double p = d * 0.3, a = c, sh = p / 4;
                t -= 1;
                return -(a * Math.Pow(2, 10 * t) * Math.Sin((t * d - sh) * (2 * Math.PI) / p)) + b;
            }
            case Ease.OutElastic:
            {
                if (t == 0) return b;
                t /= d;
                if (t == 1) return b + c;
                double p = d * 0.3, a = c, sh = p / 4;
                return a * Math.Pow(2, -10 * t) * Math.Sin((t * d - sh) * (2 * Math.PI) / p) + c + b;
            }
            case Ease.InOutElastic:
            {
                if (t == 0) return b;
                t /= d / 2;
                // t has been divided by half the duration here, so the end is 2 and not 1.
                if (t == 2) return b + c;
                double p = d * (0.3 * 1.5), a = c, sh = p / 4;
                t -= 1;
                // Both halves meet at t = 0, where the sine is -1: the first approaches c / 2, and
                // the second gives -c / 2 + c.
                if (t < 0) return -0.5 * (a * Math.Pow(2, 10 * t) * Math.Sin((t * d - sh) * (2 * Math.PI) / p)) + b;
                return a * Math.Pow(2, -10 * t) * Math.Sin((t * d - sh) * (2 * Math.PI) / p) * 0.5 + c + b;
            }
            case Ease.InBack: t /= d; return c * t * t * ((s + 1) * t - s) + b;
            case Ease.OutBack: t = t / d - 1; return c * (t * t * ((s + 1) * t + s) + 1) + b;
            case Ease.InOutBack:
            {
                // InBack dips about 10% of the change below its start. Each half here covers only
                // c / 2, which would shrink the dip to 5%, and the larger s2 brings it back to
                // about 10%.
                double s2 = s * 1.525;
                t /= d / 2;
                if (t < 1) return c / 2 * (t * t * ((s2 + 1) * t - s2)) + b;
                t -= 2;
                return c / 2 * (t * t * ((s2 + 1) * t + s2) + 2) + b;
            }
            // Plays OutBounce backwards in time and subtracts it from the change. It passes 0 as
            // the begin value because b is added once outside.
            case Ease.InBounce: return c - OutBounce(d - t, 0, c, d) + b;
            case Ease.OutBounce: return OutBounce(t, b, c, d);
            case Ease.InOutBounce:
                // The first half runs the reversed bounce at double speed and half height; the
                // second starts at t * 2 - d = 0 from c / 2.
                if (t < d / 2) return (c - OutBounce(d - t * 2, 0, c, d)) * 0.5 + b;
                return OutBounce(t * 2 - d, 0, c, d) * 0.5 + c * 0.5 + b;
            default: throw new ArgumentOutOfRangeException(nameof(ease));
        }
    }

    /// <summary>
    /// Four parabolas of the same steepness, 7.5625 = 2.75², each moved to its own centre. They
    /// meet at full height: at t = 1 / 2.75 the first gives 1, and the second gives 7.5625 * (0.5 /
    /// 2.75)² + 0.75 = 1. The last arc returns to 1 at t = 1.
    /// </summary>
    private static double OutBounce(double t, double b, double c, double d)
    {
        t /= d;
        if (t < 1 / 2.75) return c * (7.5625 * t * t) + b;
        if (t < 2 / 2.75) { t -= 1.5 / 2.75; return c * (7.5625 * t * t + 0.75) + b; }
        if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return c * (7.5625 * t * t + 0.9375) + b; }
        t -= 2.625 / 2.75;
        return c * (7.5625 * t * t + 0.984375) + b;
    }
}
