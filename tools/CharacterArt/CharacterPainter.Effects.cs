/*
 * Draws the small sprites that go with a pose's effect, animated by EffectPhase. HeadEffects uses
 * the face's small units and BodyEffects the figure's larger ones, so each needs the matching
 * canvas transform. Each ignores the effects that the other handles.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

public sealed partial class CharacterPainter
{
    private void HeadEffects(SKCanvas canvas, Pose pose)
    {
        float t = pose.EffectPhase;
        switch (pose.Effect)
        {
            case Effect.Tear:
                _effects.Draw(canvas, "droplet", 8.6f, 19.2f + t * 4.5f, 3.4f);
                break;
            case Effect.Sweat:
                _effects.Draw(canvas, "droplet", 25.6f, 7.5f, 4.2f);
                break;
            case Effect.Anger:
                float size = 7.5f + t * 1.6f;
                // Subtracting half the size keeps the symbol centred on (28, 2.5) while it grows
                // from 7.5 at phase 0 to 9.1 at phase 1.
                _effects.Draw(canvas, "anger-symbol", 28 - size / 2, 2.5f - size / 2, size);
                break;
        }
    }

    private void BodyEffects(SKCanvas canvas, Figure f, Pose pose)
    {
        // Past half phase the large and small sprites swap sides; exactly 0.5 still counts as the
        // first half.
        bool flip = pose.EffectPhase > 0.5f;
        switch (pose.Effect)
        {
            case Effect.Sparkles:
                _effects.Draw(canvas, "sparkles", f.Cx + (flip ? -88 : 54), 42, 34);
                _effects.Draw(canvas, "sparkles", f.Cx + (flip ? 58 : -84), 92, 24);
                break;
            case Effect.Hearts:
                _effects.Draw(canvas, "red-heart", f.Cx + (flip ? 56 : -84), 40, 28);
                _effects.Draw(canvas, "red-heart", f.Cx + (flip ? -80 : 60), 96, 20);
                break;
        }
    }
}
