using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>The row of fill images a station shows its cooking or burning with.</summary>
internal static class ProgressBar
{
    /// <summary>Seconds a freshly reached image takes to fill.</summary>
    private const float FillSeconds = 1f;

    /// <summary>Drives the images 0 … <paramref name="last"/> (clamped to the row) towards full.</summary>
    public static void FillUpTo(Image?[] images, int last)
    {
        int end = Math.Min(last, images.Length - 1);
        for (int i = 0; i <= end; i++)
        {
            var image = images[i];
            // Asked for every frame; a fill already under way is left to finish in its second.
            if (image == null || image.FillAmount >= 1f || image.World.Tweens.IsTweening(image)) continue;
            image.DOFillAmount(1f, FillSeconds);
        }
    }

    /// <summary>Cancels the fills and empties every image at once.</summary>
    public static void Empty(Image?[] images)
    {
        foreach (var image in images)
        {
            if (image == null) continue;
            image.DOKill();
            image.FillAmount = 0f;
        }
    }

    /// <summary>Index of the last image reached after <paramref name="t"/> of <paramref name="span"/> seconds over n images.</summary>
    public static int Reached(int images, float t, float span) =>
        span <= 0f ? images : (int)MathF.Floor(images * t / span);
}
