using System.Runtime.CompilerServices;

namespace Kelmira.Engine.Tweening;

/// <summary>
/// Robert Penner's easing equations (BSD licence) written for a normalised time t in 0..1, with
/// the customary defaults: Back overshoot 1.70158 (×1.525 for InOutBack), elastic amplitude 1 and
/// period 0.3 (0.45 for InOutElastic). Every ease maps 0 to exactly 0 and 1 to exactly 1.
/// </summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.45f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    // The ends and the commonest eases are worked out where the tween steps (this part is inlined);
    // the others go through the full table. Both give the same value for the same ease.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are pinned so a finished tween lands exactly on its end value whatever the rounding.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        if (ease == Ease.OutQuad) return -t * (t - 2f);
        if (ease == Ease.Linear) return t;
        return Inside(ease, t);
    }

    /// <summary>The ease at a t strictly between 0 and 1.</summary>
    private static float Inside(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                t = 2f * t - 1f;
                return -0.5f * (t * (t - 2f) - 1f);

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t -= 1f; return t * t * t + 1f;
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                t = 2f * t - 2f;
                return 0.5f * (t * t * t + 2f);

            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: t -= 1f; return -(t * t * t * t - 1f);
            case Ease.InOutQuart:
                if (t < 0.5f) return 8f * t * t * t * t;
                t = 2f * t - 2f;
                return -0.5f * (t * t * t * t - 2f);

            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: t -= 1f; return t * t * t * t * t + 1f;
            case Ease.InOutQuint:
                if (t < 0.5f) return 16f * t * t * t * t * t;
                t = 2f * t - 2f;
                return 0.5f * (t * t * t * t * t + 2f);

            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t < 0.5f) return 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f));
                return 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));

            case Ease.InCirc: return -(MathF.Sqrt(1f - t * t) - 1f);
            case Ease.OutCirc: t -= 1f; return MathF.Sqrt(1f - t * t);
            case Ease.InOutCirc:
                if (t < 0.5f) return -0.5f * (MathF.Sqrt(1f - 4f * t * t) - 1f);
                t = 2f * t - 2f;
                return 0.5f * (MathF.Sqrt(1f - t * t) + 1f);

            case Ease.InElastic: return InElastic(t, ElasticPeriod);
            case Ease.OutElastic: return OutElastic(t, ElasticPeriod);
            case Ease.InOutElastic:
                if (t < 0.5f) return 0.5f * InElastic(2f * t, ElasticInOutPeriod);
                return 0.5f * OutElastic(2f * t - 1f, ElasticInOutPeriod) + 0.5f;

            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: t -= 1f; return t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f;
            case Ease.InOutBack:
                if (t < 0.5f)
                {
                    t *= 2f;
                    return 0.5f * (t * t * ((BackInOutOvershoot + 1f) * t - BackInOutOvershoot));
                }
                t = 2f * t - 2f;
                return 0.5f * (t * t * ((BackInOutOvershoot + 1f) * t + BackInOutOvershoot) + 2f);

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                if (t < 0.5f) return 0.5f * (1f - OutBounce(1f - 2f * t));
                return 0.5f * OutBounce(2f * t - 1f) + 0.5f;

            default: return -t * (t - 2f);
        }
    }

    // Amplitude 1 equals the change, so the phase shift is a quarter period.
    private static float InElastic(float t, float period)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        float shift = period / 4f;
        t -= 1f;
        return -(MathF.Pow(2f, 10f * t) * MathF.Sin((t - shift) * TwoPi / period));
    }

    private static float OutElastic(float t, float period)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        float shift = period / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / period) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
