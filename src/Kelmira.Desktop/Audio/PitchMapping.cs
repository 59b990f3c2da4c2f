namespace Kelmira.Desktop.Audio;

/// <summary>The engine's playback speed (0.5–2) as MonoGame's pitch in octaves (−1..1).</summary>
public static class PitchMapping
{
    public static float FromSpeed(float speed) =>
        float.IsNaN(speed) || speed <= 0f ? 0f : Math.Clamp(MathF.Log2(speed), -1f, 1f);
}
