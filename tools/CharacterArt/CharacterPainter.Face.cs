/*
 * Draws expression and facial details over the head, in units where the face is 32 wide and
 * centred on x = 16. Face runs the sequence: stubble first, then Eyes, Brows and Mouth from the
 * pose, then moustache, glasses and cheek colour on top. Where a pose value has no drawing of its
 * own, the helper paints nothing and the face beneath stays visible.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

// Mood features replace the emoji's own eyes, brows and mouth where a frame asks for them.
public sealed partial class CharacterPainter
{
    private static readonly SKColor EyeInk = new(0x2b, 0x1d, 0x1d);

    /// <summary>
    /// The design's hair colour wins over the one taken from the head. Stubble uses it too, and so
    /// does a moustache without a beard colour. A colour string that cannot be parsed throws here.
    /// </summary>
    private SKColor BrowColour => _d.HairColour != null ? SKColor.Parse(_d.HairColour) : _head.HairColour;

    private void Face(SKCanvas canvas, Pose pose)
    {
        if (_d.Stubble)
        {
            using var jaw = new SKPath();
            // Traces the chin's outer curve down to 30.2, then returns along a shallower one near
            // 25.5, leaving a crescent. Alpha 34 of 255 lets the skin show through.
            jaw.MoveTo(7.4f, 21); jaw.QuadTo(8, 30.2f, 16, 30.2f); jaw.QuadTo(24, 30.2f, 24.6f, 21);
            jaw.QuadTo(22, 25.5f, 16, 25.8f); jaw.QuadTo(10, 25.5f, 7.4f, 21); jaw.Close();
            Ink.Path(canvas, jaw, BrowColour.WithAlpha(34));
        }
        Eyes(canvas, pose.Eyes);
        Brows(canvas, pose.Mood);
        Mouth(canvas, pose.Mood);
        if (_d.Moustache)
        {
            // Painted after the mouth so that it overlaps the upper lip.
            using var m = new SKPath();
            m.MoveTo(11.8f, 23.6f);
            m.QuadTo(13.4f, 21.3f, 16, 22.2f);
            m.QuadTo(18.6f, 21.3f, 20.2f, 23.6f);
            m.QuadTo(16, 22.9f, 11.8f, 23.6f);
            m.Close();
            Ink.Path(canvas, m, _d.BeardColour != null ? SKColor.Parse(_d.BeardColour) : BrowColour);
        }
        if (_d.Glasses)
        {
            using var frame = Ink.Stroke(new SKColor(0x4a, 0x3a, 0x34), 0.55f);
            canvas.DrawCircle(11.9f, 17.3f, 2.9f, frame);
            canvas.DrawCircle(20.1f, 17.3f, 2.9f, frame);
            // The bridge runs from the inner edge of one lens to that of the other: 11.9 + 2.9 =
            // 14.8 and 20.1 - 2.9 = 17.2.
            canvas.DrawLine(14.8f, 17, 17.2f, 17, frame);
        }
        if (pose.Mood == Mood.Happy)
        {
            using var blush = Ink.Fill(new SKColor(0xff, 0x6f, 0x8e, 80));
            canvas.DrawOval(8.9f, 21.6f, 1.9f, 1.2f, blush);
            canvas.DrawOval(23.1f, 21.6f, 1.9f, 1.2f, blush);
        }
        if (pose.Mood == Mood.Angry)
        {
            using var flush = Ink.Fill(new SKColor(0xe8, 0x3a, 0x2e, 60));
            canvas.DrawOval(9, 21.4f, 2.3f, 1.4f, flush);
            canvas.DrawOval(23, 21.4f, 2.3f, 1.4f, flush);
        }
    }

    private static void Eyes(SKCanvas canvas, EyeShape eyes)
    {
        // Open eyes need no drawing, because the head already has them.
        if (eyes == EyeShape.Open) return;
        using var ink = Ink.Stroke(EyeInk, eyes == EyeShape.Smiling ? 0.95f : 0.8f);
        foreach (float cx in new[] { 11.8f, 20.2f })
        {
            using var p = new SKPath();
            // A control point above the ends arches the line upwards for smiling eyes; the other
            // branch puts it below, giving a lowered lid.
            if (eyes == EyeShape.Smiling) { p.MoveTo(cx - 2.2f, 17.9f); p.QuadTo(cx, 15.5f, cx + 2.2f, 17.9f); }
            else { p.MoveTo(cx - 2.2f, 17.3f); p.QuadTo(cx, 18.4f, cx + 2.2f, 17.3f); }
            canvas.DrawPath(p, ink);
        }
    }

    private void Brows(SKCanvas canvas, Mood mood)
    {
        // Lets only three moods through, so the fallback arm of the switch below always means
        // Angry.
        if (mood is not (Mood.Happy or Mood.Sad or Mood.Angry)) return;
        using var ink = Ink.Stroke(BrowColour, mood == Mood.Angry ? 1.35f : 1.1f);
        // Left brow as (outer, middle, inner) points; the right one mirrors it.
        (SKPoint a, SKPoint b, SKPoint c) = mood switch
        {
            Mood.Happy => (new SKPoint(9.3f, 13.6f), new SKPoint(11.5f, 11.9f), new SKPoint(13.9f, 13.1f)),
            Mood.Sad => (new SKPoint(9.4f, 14.1f), new SKPoint(11.9f, 13.4f), new SKPoint(14, 12.1f)),
            _ => (new SKPoint(9.2f, 12.2f), new SKPoint(11.8f, 12.8f), new SKPoint(14.3f, 14.4f)),
        };
        foreach (int mirror in new[] { 0, 1 })
        {
            using var p = new SKPath();
            // Reflects across x = 16: an outer brow point at 9.3 lands at 22.7 on the other side.
            SKPoint M(SKPoint q) => mirror == 0 ? q : new SKPoint(32 - q.X, q.Y);
            p.MoveTo(M(a)); p.QuadTo(M(b), M(c));
            canvas.DrawPath(p, ink);
        }
    }

    /// <summary>
    /// Moods without a case leave the mouth as it is. Each case draws in the head's own lip colour.
    /// </summary>
    private void Mouth(SKCanvas canvas, Mood mood)
    {
        var lips = _head.Lips;
        switch (mood)
        {
            case Mood.Bored:
            {
                using var ink = Ink.Stroke(lips, 0.9f);
                canvas.DrawLine(14, 24.3f, 18, 24.1f, ink);
                break;
            }
            case Mood.Happy:
            {
                using var m = new SKPath();
                m.MoveTo(12.5f, 22.9f); m.QuadTo(16, 23.9f, 19.5f, 22.9f); m.QuadTo(19.1f, 27.5f, 16, 27.5f); m.QuadTo(12.9f, 27.5f, 12.5f, 22.9f); m.Close();
                Ink.Path(canvas, m, lips);
                canvas.Save();
                // Teeth and tongue are simple shapes larger than the opening in places, so they
                // are clipped to the mouth. The lip colour filled first remains visible between
                // them.
                canvas.ClipPath(m, antialias: true);
                using (var teeth = Ink.Fill(SKColors.White)) canvas.DrawRect(12, 22, 8, 2.5f, teeth);
                using (var tongue = Ink.Fill(new SKColor(0xf7, 0x6f, 0x8a))) canvas.DrawOval(16, 27.2f, 2.3f, 1.3f, tongue);
                canvas.Restore();
                break;
            }
            case Mood.Sad:
            {
                using var ink = Ink.Stroke(lips, 1.05f);
                using var p = new SKPath();
                // The control point lies above both ends, so the corners turn down; the curve
                // peaks at y 24.25.
                p.MoveTo(13.4f, 25.6f); p.QuadTo(16, 22.9f, 18.6f, 25.6f);
                canvas.DrawPath(p, ink);
                break;
            }
            case Mood.Angry:
            {
                using var m = new SKPath();
                m.AddRoundRect(new SKRect(13.1f, 23.3f, 18.9f, 26.1f), 1.2f, 1.2f);
                // White goes first so that the outline and the line between the teeth stay on top.
                // That line, at 24.7, is halfway between 23.3 and 26.1.
                using (var teeth = Ink.Fill(SKColors.White)) canvas.DrawPath(m, teeth);
                using var ink = Ink.Stroke(lips, 0.55f);
                canvas.DrawPath(m, ink);
                canvas.DrawLine(13.3f, 24.7f, 18.7f, 24.7f, ink);
                break;
            }
        }
    }
}
