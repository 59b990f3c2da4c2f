/*
 * Moves one picture along X while cycling its sprites, all from Update; until a picture and at
 * least one frame are set, neither clock nor position advances.
 */
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Levels;

/// <summary>A customer picture that walks across the art preview, cycling its animation frames.</summary>
public sealed class WalkingCustomer : Component
{
    public const float FramesPerSecond = 8f;

    public Image? Picture;
    public Sprite[] Frames = Array.Empty<Sprite>();
    public float Speed = 160f;
    public float FromX = -1060f;
    public float ToX = 1060f;

    private float _clock;

    protected override void Update()
    {
        if (Picture == null || Frames.Length == 0) return;
        _clock += Time.DeltaTime;
        // The modulo wraps the frame count: with 5 frames, 1.5 s gives 12, so index 2.
        var frame = Frames[(int)(_clock * FramesPerSecond) % Frames.Length];
        Picture.Sprite = frame;
        Picture.Transform.Size = new System.Numerics.Vector2(frame.Width, frame.Height);
        float x = Transform.LocalPosition.X + Speed * Time.DeltaTime;
        // Speed's sign picks the edge to test, and leaving by one re-enters at the other.
        if (Speed > 0 && x > ToX) x = FromX;
        if (Speed < 0 && x < FromX) x = ToX;
        Transform.SetLocalPositionX(x);
    }
}
