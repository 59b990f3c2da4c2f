using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Routines;
using Kelmira.Engine.UI;

namespace Kelmira.Audio;

/// <summary>
/// Flips a picture through a list of sprites, a frame every 0.2 s, while <see cref="animated"/> is set.
/// It starts when its object is shown and on <see cref="StartAnimate"/>; each start runs its own loop,
/// and a stopped loop continues from the frame it reached when started again.
/// </summary>
public sealed class VideoAddAnimation : Component
{
    public const float FrameSeconds = 0.2f;

    public Image? sourceImage;
    public Sprite[] sprites = [];
    public bool animated;
    public int countIndex;

    protected override void OnEnable() => StartAnimate();

    public void StartAnimate()
    {
        animated = true;
        StartRoutine(Flip());
    }

    public void StopAnimate() => animated = false;

    private IEnumerator Flip()
    {
        var wait = new WaitForRealSeconds(FrameSeconds);
        while (animated)
        {
            yield return wait;
            // No frames: nothing to show, but the loop still keeps time.
            if (sprites.Length == 0) continue;
            if (countIndex >= sprites.Length || countIndex < 0) countIndex = 0;
            if (sourceImage != null) sourceImage.Sprite = sprites[countIndex];
            countIndex = (countIndex + 1) % sprites.Length;
        }
    }
}
