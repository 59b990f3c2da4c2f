/*
 * Turns elapsed seconds into a sprite by multiplying with the frame rate, then wrapping round or
 * holding the last frame.
 */
using Kelmira.Engine.Rendering;

namespace Kelmira.Engine.Animation;

/// <summary>A sequence of sprite frames played at a frame rate, once or looping.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float frameRate = 12f, bool loop = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        Name = name;
        Frames = frames;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float FrameRate { get; }
    public bool Loop { get; }
    public float Length => Frames.Count / FrameRate;

    public Sprite? FrameAt(float time)
    {
        if (Frames.Count == 0) return null;
        int index = (int)(time * FrameRate);
        // With 5 frames at 12 per second, 0.5 s gives index 6: looping shows frame 1, playing once
        // holds frame 4.
        index = Loop ? index % Frames.Count : Math.Min(index, Frames.Count - 1);
        // A negative time can leave a negative index, which becomes frame 0.
        return Frames[Math.Max(0, index)];
    }
}
