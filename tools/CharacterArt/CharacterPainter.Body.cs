/*
 * Draws the customer below the head as vector shapes, placed from the joints of a Figure and
 * coloured by the design in _d. Legs, Neck, Torso and Arms each paint one region straight onto the
 * canvas, so whatever is drawn later covers what came before. Torso does most of the work: it
 * takes the hem from HemY and HemHalf, builds outlines with SkirtPath and TorsoPath, then layers
 * neckline, vest, jacket, sash, cloak and shawl. The pose supplies foot lift, sway and arm angles.
 * Y grows downwards, and side is -1 for left and 1 for right.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

public sealed partial class CharacterPainter
{
    /// <summary>
    /// Height at which the garment's skirt ends. Adding moves it down, so a short dress stops 4
    /// above the knee and a coat 8 below it. Torso draws no skirt for a shirt, so the fallback
    /// value does not show there.
    /// </summary>
    private float HemY(Figure f) => _d.Garment switch
    {
        Garment.Coat => f.KneeY + 8,
        Garment.Tunic => f.KneeY + 2,
        Garment.Robe => f.AnkleY + 2,
        Garment.Dress => f.AnkleY + 2,
        Garment.ShortDress => f.KneeY - 4,
        _ => f.HipY + 6,
    };

    /// <summary>
    /// Half the hem's width, measured from the centre line. The excess over HipHalf is the flare on
    /// each side: a dress widens by 16 from hip to hem, a robe by only 5.
    /// </summary>
    private float HemHalf(Figure f) => _d.Garment switch
    {
        Garment.Coat => f.HipHalf + 6,
        Garment.Tunic => f.HipHalf + 8,
        Garment.Robe => f.HipHalf + 5,
        Garment.Dress => f.HipHalf + 16,
        Garment.ShortDress => f.HipHalf + 14,
        _ => f.HipHalf,
    };

    private void Legs(SKCanvas canvas, Figure f, Pose pose)
    {
        bool wide = _d.Garment == Garment.Tunic;
        // Under a floor-length garment or a chador the leg shapes are skipped, but the shoes are
        // still drawn because they show below the hem.
        bool longHem = _d.Garment is Garment.Robe or Garment.Dress || _d.Headwear == Headwear.Chador;
        foreach (int side in new[] { -1, 1 })
        {
            float lift = side < 0 ? pose.LeftLift : pose.RightLift;
            float x = f.Cx + side * 15;
            // Lifting a foot subtracts from y, which shortens the leg and carries cuff, shoe and
            // sole up with it.
            float bottom = f.AnkleY - lift;
            if (!longHem)
            {
                float w = wide ? 17 : 13;
                using var leg = new SKPath();
                // Starts 10 above the hip while the torso reaches 6 below it, so the two overlap
                // by 16 and no gap opens at the waist. Plain legs are 26 wide with 4 between them;
                // the tunic's wide ones are 34 and overlap at the centre.
                leg.AddRoundRect(new SKRect(x - w, f.HipY - 10, x + w, bottom + 2), 8, 8);
                Ink.Cloth(canvas, leg, _d.Trousers, 5);
                if (wide)
                {
                    using var cuff = Ink.Fill(Ink.Darker(_d.Trousers.Colour, 0.25f));
                    canvas.DrawRoundRect(x - w + 3, bottom - 6, w * 2 - 6, 7, 3, 3, cuff);
                }
            }
            using var shoe = Ink.Fill(_d.Shoes.Colour);
            // The side * 3 term turns the feet outwards: the left shoe spans -33 to -3 from the
            // centre and the right one 3 to 33, leaving 6 between them.
            canvas.DrawRoundRect(x - 15 + side * 3, bottom - 2, 30, 14, 7, 7, shoe);
            using var sole = Ink.Fill(Ink.Darker(_d.Shoes.Colour, 0.35f));
            canvas.DrawRoundRect(x - 15 + side * 3, bottom + 8, 30, 4, 2, 2, sole);
        }
    }

    private void Neck(SKCanvas canvas, Figure f)
    {
        using var neck = Ink.Fill(_head.Shade);
        // The height works out so that the neck ends 10 below the shoulder line, under the
        // neckline, whatever the distance between NeckY and ShoulderY.
        canvas.DrawRoundRect(f.Cx - 11, f.NeckY - 26, 22, f.ShoulderY - f.NeckY + 36, 8, 8, neck);
    }

    /// <summary>
    /// Builds the closed upper-body outline with rounded shoulders, tapering to the hips. widen
    /// grows both sides and raises the top by half as much; bottomExtra carries it past the hip to
    /// cover the skirt's top edge. The caller owns the path and must dispose it.
    /// </summary>
    private SKPath TorsoPath(Figure f, float widen = 0, float bottomExtra = 6)
    {
        float sw = f.ShoulderHalf + widen, hw = f.HipHalf + widen, top = f.ShoulderY - widen * 0.5f;
        var p = new SKPath();
        p.MoveTo(f.Cx - sw, top + 18);
        p.QuadTo(f.Cx - sw, top, f.Cx - sw + 18, top);
        p.LineTo(f.Cx + sw - 18, top);
        p.QuadTo(f.Cx + sw, top, f.Cx + sw, top + 18);
        p.LineTo(f.Cx + hw, f.HipY + bottomExtra);
        p.LineTo(f.Cx - hw, f.HipY + bottomExtra);
        p.Close();
        return p;
    }

    /// <summary>
    /// Builds the skirt outline from top down to hemY. Sway moves only the hem points, so the cloth
    /// swings while the waist stays fixed to the hips. The hem's curve control sits 5 lower, which
    /// makes it sag by 2.5 in the middle. The caller disposes the path.
    /// </summary>
    private SKPath SkirtPath(Figure f, Pose pose, float hemY, float hemHalf, float top)
    {
        float sway = pose.Sway;
        var p = new SKPath();
        p.MoveTo(f.Cx - f.HipHalf, top);
        p.LineTo(f.Cx + f.HipHalf, top);
        p.LineTo(f.Cx + hemHalf + sway, hemY);
        p.QuadTo(f.Cx + sway, hemY + 5, f.Cx - hemHalf + sway, hemY);
        p.Close();
        return p;
    }

    /// <summary>
    /// Paints from the innermost layer outwards, and the order of the blocks is what makes the
    /// clothes overlap correctly. Skirt and apron come before the torso so that it hides their top
    /// edges; sash, cloak and shawl come last so that they lie over vest and jacket.
    /// </summary>
    private void Torso(SKCanvas canvas, Figure f, Pose pose)
    {
        float hemY = HemY(f), hemHalf = HemHalf(f);
        if (_d.Garment != Garment.Shirt)
        {
            using var skirt = SkirtPath(f, pose, hemY, hemHalf, f.HipY - 4);
            Ink.Cloth(canvas, skirt, _d.Top, 6);
            if (_d.Garment is Garment.Dress or Garment.ShortDress or Garment.Robe)
            {
                // A soft fold down the skirt keeps a long garment from reading as a flat block.
                using var fold = Ink.Stroke(Ink.Darker(_d.Top.Colour, 0.12f), 3);
                // The folds start at fixed points near the hip and only their lower ends follow
                // the sway, matching how SkirtPath moves. They stop 6 above the hem.
                canvas.DrawLine(f.Cx - 12, f.HipY + 14, f.Cx - 16 + pose.Sway, hemY - 6, fold);
                canvas.DrawLine(f.Cx + 14, f.HipY + 14, f.Cx + 19 + pose.Sway, hemY - 6, fold);
            }
            if (_d.Garment == Garment.Coat)
            {
                using var split = Ink.Stroke(Ink.Darker(_d.Top.Colour, 0.3f), 2.5f);
                canvas.DrawLine(f.Cx + 2, f.HipY, f.Cx + 2 + pose.Sway, hemY, split);
            }
        }
        if (_d.Apron is { } apron)
        {
            // Moves by half the sway, so the apron lags behind the skirt beneath it.
            using var a = new SKPath();
            a.AddRoundRect(new SKRect(f.Cx - 22 + pose.Sway * 0.5f, f.HipY - 4, f.Cx + 22 + pose.Sway * 0.5f, f.KneeY + 2), 6, 6);
            Ink.Cloth(canvas, a, apron, 5);
        }
        // The or terms all belong to the pattern on Garment, so embroidery must be set in each of
        // the three cases. Other garments get no hem band, only the chest panel and perhaps sleeve
        // bands.
        if (_d.Embroidery is { } hemBand && _d.Garment is Garment.Robe or Garment.Dress or Garment.Tunic)
        {
            using var band = SkirtPath(f, pose, hemY, hemHalf, hemY - 12);
            using var clip = SkirtPath(f, pose, hemY, hemHalf, f.HipY - 4);
            canvas.Save();
            // The strip is a plain rectangle wider than the hem, so the clip to the skirt outline
            // gives it slanted ends and the curved lower edge. Save and Restore keep the clip from
            // cutting off later layers.
            canvas.ClipPath(clip, antialias: true);
            using var strip = new SKPath();
            strip.AddRect(new SKRect(f.Cx - hemHalf - 10, hemY - 12, f.Cx + hemHalf + 10, hemY + 8));
            Ink.Cloth(canvas, strip, hemBand, 4);
            canvas.Restore();
        }

        using var torso = TorsoPath(f);
        Ink.Cloth(canvas, torso, _d.Top, 6);
        // Shade the far side a step darker, as the emoji shade their clothes.
        canvas.Save();
        // The shading rectangle runs 8 past the shoulder, and the clip trims it to the torso's
        // tapering side.
        canvas.ClipPath(torso, antialias: true);
        using (var shade = Ink.Fill(Ink.Darker(_d.Top.Colour, 0.1f)))
            canvas.DrawRect(f.Cx + f.ShoulderHalf - 12, f.ShoulderY, 20, f.HipY - f.ShoulderY + 10, shade);
        canvas.Restore();

        Neckline(canvas, f);
        if (_d.Garment == Garment.Shirt && !_d.Woman && !_d.Child)
        {
            using var belt = Ink.Fill(new SKColor(0x3a, 0x2c, 0x28));
            canvas.DrawRect(f.Cx - f.HipHalf, f.HipY - 2, f.HipHalf * 2, 7, belt);
        }
        if (_d.Embroidery is { } chest)
        {
            // Drawn before vest and jacket, so an open front covers the panel's edges and leaves
            // its middle visible.
            using var panel = new SKPath();
            panel.AddRoundRect(new SKRect(f.Cx - 17, f.ShoulderY + 16, f.Cx + 17, f.ShoulderY + 52), 5, 5);
            Ink.Cloth(canvas, panel, chest, 4.5f);
        }
        if (_d.Vest is { } vest) OpenFront(canvas, f, pose, vest, f.HipY + 6, 12, 0);
        // The jacket hangs 10 lower than the vest and is 2 wider on each side, so it covers a vest
        // worn under it.
        if (_d.Jacket is { } jacket) OpenFront(canvas, f, pose, jacket, f.HipY + 16, 13, 2);
        if (_d.Sash is { } sash)
        {
            using var s = new SKPath();
            // One unit wider than the hips on each side and painted after the open fronts, so it
            // ties them in. Their lower edges still show beneath it.
            s.AddRect(new SKRect(f.Cx - f.HipHalf - 1, f.HipY - 16, f.Cx + f.HipHalf + 1, f.HipY + 4));
            Ink.Cloth(canvas, s, sash, 4);
            using var tail = new SKPath();
            tail.MoveTo(f.Cx - 20, f.HipY); tail.LineTo(f.Cx - 8, f.HipY); tail.LineTo(f.Cx - 10, f.HipY + 26); tail.LineTo(f.Cx - 22, f.HipY + 24); tail.Close();
            Ink.Cloth(canvas, tail, sash, 4);
        }
        if (_d.Cloak is { } cloak) Cloak(canvas, f, pose, cloak);
        if (_d.Shawl is { } shawl)
        {
            foreach (int side in new[] { -1, 1 })
            {
                using var strip = new SKPath();
                strip.MoveTo(f.Cx + side * 8, f.ShoulderY - 2);
                strip.LineTo(f.Cx + side * 24, f.ShoulderY - 2);
                strip.LineTo(f.Cx + side * 24, f.HipY - 4);
                strip.LineTo(f.Cx + side * 10, f.HipY - 4);
                strip.Close();
                Ink.Cloth(canvas, strip, shawl, 4);
                using var fringe = Ink.Stroke(Ink.Darker(shawl.Colour, 0.2f), 1.5f);
                // Draws five threads per side, at 11, 14, 17, 20 and 23 from the centre, which
                // stays within the strip's lower edge of 10 to 24.
                for (float x = 11; x <= 23; x += 3)
                    canvas.DrawLine(f.Cx + side * x, f.HipY - 4, f.Cx + side * x, f.HipY + 2, fringe);
            }
            using var ring = new SKPath();
            // Goes on after both strips so that it hides their top ends and joins them around the
            // neck.
            ring.AddRoundRect(new SKRect(f.Cx - 24, f.ShoulderY - 8, f.Cx + 24, f.ShoulderY + 8), 8, 8);
            Ink.Cloth(canvas, ring, shawl, 4);
        }
    }

    /// <summary>
    /// Chooses between two collars. A robe on anyone not marked Woman gets a closed band with
    /// placket and buttons and returns early; everything else gets an open V, with collar flaps
    /// added only for designs that are neither Woman nor Child.
    /// </summary>
    private void Neckline(SKCanvas canvas, Figure f)
    {
        float top = f.ShoulderY;
        if (_d.Garment == Garment.Robe && !_d.Woman)
        {
            using var band = Ink.Fill(Ink.Darker(_d.Top.Colour, 0.08f));
            canvas.DrawRoundRect(f.Cx - 13, top - 4, 26, 10, 5, 5, band);
            using var placket = Ink.Stroke(Ink.Darker(_d.Top.Colour, 0.15f), 2);
            canvas.DrawLine(f.Cx, top + 6, f.Cx, top + 40, placket);
            using var button = Ink.Fill(Ink.Darker(_d.Top.Colour, 0.25f));
            canvas.DrawCircle(f.Cx, top + 16, 1.8f, button);
            canvas.DrawCircle(f.Cx, top + 28, 1.8f, button);
            return;
        }
        using var v = new SKPath();
        v.MoveTo(f.Cx - 11, top - 1);
        v.LineTo(f.Cx, top + 16);
        v.LineTo(f.Cx + 11, top - 1);
        v.Close();
        // Uses the same shade as Neck, so the V reads as bare skin continuing down from it.
        Ink.Path(canvas, v, _head.Shade);
        if (_d.Woman || _d.Child) return;
        foreach (int side in new[] { -1, 1 })
        {
            using var flap = new SKPath();
            flap.MoveTo(f.Cx + side * 3, top + 14);
            flap.LineTo(f.Cx + side * 13, top - 3);
            flap.LineTo(f.Cx + side * 19, top + 4);
            flap.Close();
            Ink.Cloth(canvas, flap, _d.Collar, 3);
        }
    }

    /// <summary>A garment open down the front (vest, jacket) laid over the torso.</summary>
    private static void OpenFront(SKCanvas canvas, Figure f, Pose pose, Cloth cloth, float bottom, float gap, float widen)
    {
        // gap is the opening's half-width at the neck. Each front edge slants in from there to 3
        // from the centre at 44 below the shoulder, then drops straight to bottom, leaving a slit
        // 6 wide.
        float sw = f.ShoulderHalf + widen, hw = f.HipHalf + widen + 1;
        foreach (int side in new[] { -1, 1 })
        {
            using var panel = new SKPath();
            panel.MoveTo(f.Cx + side * gap, f.ShoulderY - 2);
            panel.LineTo(f.Cx + side * (sw - 16), f.ShoulderY - 2 - widen * 0.5f);
            panel.QuadTo(f.Cx + side * sw, f.ShoulderY - widen * 0.5f, f.Cx + side * sw, f.ShoulderY + 18);
            panel.LineTo(f.Cx + side * hw, bottom);
            panel.LineTo(f.Cx + side * 3, bottom);
            panel.LineTo(f.Cx + side * 3, f.ShoulderY + 44);
            panel.Close();
            Ink.Cloth(canvas, panel, cloth, 5);
            using var lapel = Ink.Stroke(Ink.Darker(cloth.Colour, 0.25f), 2.2f);
            canvas.DrawLine(f.Cx + side * gap, f.ShoulderY - 1, f.Cx + side * 3, f.ShoulderY + 44, lapel);
        }
        using var button = Ink.Fill(Ink.Darker(cloth.Colour, 0.35f));
        // Both buttons sit on the left panel, 3 inside its front edge; the lower one is tied to
        // bottom, so it moves with the garment's length.
        canvas.DrawCircle(f.Cx - 6, f.ShoulderY + 54, 2.2f, button);
        canvas.DrawCircle(f.Cx - 6, bottom - 12, 2.2f, button);
    }

    /// <summary>An open cloak (aba, bisht) from the shoulders almost to the ground, with a trimmed edge.</summary>
    private void Cloak(SKCanvas canvas, Figure f, Pose pose, Cloth cloth)
    {
        // Shoulders stay fixed and only the lower corners take the sway. At the bottom each front
        // edge is 24 from the centre, so the cloak opens to 48 wide and shows the garment below.
        float bottom = f.AnkleY - 4, sw = f.ShoulderHalf + 5;
        foreach (int side in new[] { -1, 1 })
        {
            using var panel = new SKPath();
            panel.MoveTo(f.Cx + side * 13, f.ShoulderY - 3);
            panel.LineTo(f.Cx + side * (sw - 16), f.ShoulderY - 5);
            panel.QuadTo(f.Cx + side * sw, f.ShoulderY - 4, f.Cx + side * sw, f.ShoulderY + 20);
            panel.LineTo(f.Cx + side * (sw + 8) + pose.Sway, bottom);
            panel.LineTo(f.Cx + side * 24 + pose.Sway, bottom);
            panel.Close();
            Ink.Cloth(canvas, panel, cloth, 5);
            using var trim = Ink.Stroke(_d.CloakTrim.Colour, 4);
            canvas.DrawLine(f.Cx + side * 14, f.ShoulderY - 2, f.Cx + side * 24 + pose.Sway, bottom, trim);
        }
    }

    /// <summary>
    /// Gets shoulder, elbow and hand from the Figure for each side's arm angles, then strokes thick
    /// lines between them. The hand circle comes last, covering the sleeve end and the held prop.
    /// </summary>
    private void Arms(SKCanvas canvas, Figure f, Pose pose)
    {
        var sleeve = SleeveColour;
        foreach (int side in new[] { -1, 1 })
        {
            var arm = side < 0 ? pose.Left : pose.Right;
            var s = f.Shoulder(side);
            var e = f.Elbow(side, arm);
            var h = f.Hand(side, arm);
            if (_d.ShortSleeves)
            {
                using var forearm = Ink.Stroke(_head.Shade, 15);
                canvas.DrawLine(e, h, forearm);
                using var upper = Ink.Stroke(sleeve, 22);
                var mid = new SKPoint((s.X + e.X) / 2, (s.Y + e.Y) / 2);
                // Blending elbow and midpoint ends the sleeve 90% of the way down the upper arm.
                // With the shoulder at y 100 and the elbow at 150, the midpoint is 125 and the
                // sleeve stops at 145.
                canvas.DrawLine(s, new SKPoint(e.X * 0.8f + mid.X * 0.2f, e.Y * 0.8f + mid.Y * 0.2f), upper);
            }
            else
            {
                using var path = new SKPath();
                path.MoveTo(s); path.LineTo(e); path.LineTo(h);
                using var paint = Ink.Stroke(sleeve, 21);
                canvas.DrawPath(path, paint);
                // Sleeve bands are left out when a cloak, jacket or chador is worn.
                if (_d.Embroidery is { } cuff && _d.Cloak == null && _d.Jacket == null && _d.Headwear != Headwear.Chador)
                {
                    var c = new SKPoint(e.X + (h.X - e.X) * 0.72f, e.Y + (h.Y - e.Y) * 0.72f);
                    using var band = Ink.Stroke(cuff.Accent, 21);
                    // Butt caps end the band exactly at its two points, 72% and 86% along the
                    // forearm: 36 to 43 on a forearm 50 long. Other caps would lengthen it by half
                    // the stroke width at each end.
                    band.StrokeCap = SKStrokeCap.Butt;
                    var c2 = new SKPoint(e.X + (h.X - e.X) * 0.86f, e.Y + (h.Y - e.Y) * 0.86f);
                    canvas.DrawLine(c, c2, band);
                }
            }
            // Only the right hand holds a prop, and it is drawn before the hand so that the hand
            // appears to grip it.
            if (side > 0) PropInHand(canvas, f, pose, h);
            using var hand = Ink.Fill(_head.Skin);
            canvas.DrawCircle(h, 9.5f, hand);
        }
    }
}
