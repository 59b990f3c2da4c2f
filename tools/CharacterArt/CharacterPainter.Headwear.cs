/*
 * Draws a character's headwear in two passes around the body. Paint runs HeadwearBack first, so
 * the dark hood lining and the turban's loose end lie behind everything, and HeadwearFront after
 * the face, so the cloth frames it. Both take the hood outline from HoodFor and the face opening
 * from HoleTop and must agree on them, or lining would show at the rim. Headwear without a hood is
 * built from layered shapes, later ones covering the edges of earlier ones. The chador's
 * body-length part is drawn by ChadorBack and ChadorFront, which work in figure coordinates rather
 * than head space.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

// Headwear is drawn in the head's 32-unit space so it tilts and bobs with the face.
public sealed partial class CharacterPainter
{
    /// <summary>
    /// Pattern size handed to Ink.Cloth in head units. Cloth drawn outside head space has to
    /// multiply it by Figure.HeadScale to match.
    /// </summary>
    private const float PatternUnit = 1.15f;

    /// <summary>
    /// Builds the closed outline of a hood, mirrored about x = 16. The crown and the side points at
    /// y = 16 are fixed; spread only widens the cloth below them, and a negative value draws it in.
    /// With spread 3 the lower corners land at x = 33.4 and -1.4, outside the nominal 32 units.
    /// dropY sets the hem, which dips one unit further at the middle. The caller disposes the path.
    /// </summary>
    private static SKPath Hood(float dropY, float spread)
    {
        var p = new SKPath();
        p.MoveTo(16, 0.2f);
        p.CubicTo(24.6f, 0.2f, 29.6f, 6.5f, 29.6f, 16);
        p.LineTo(30.4f + spread, 31);
        p.QuadTo(31.4f + spread, dropY - 2, 24, dropY);
        p.QuadTo(16, dropY + 2, 8, dropY);
        p.QuadTo(0.6f - spread, dropY - 2, 1.6f - spread, 31);
        p.LineTo(2.4f, 16);
        p.CubicTo(2.4f, 6.5f, 7.4f, 0.2f, 16, 0.2f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Only the top edge moves: the chin stays at y = 30.5 and the half width at 9.8. For top = 8.2
    /// the oval is centred at y = 19.35 with a vertical radius of 11.15. top must stay below 30.5
    /// or the radius turns negative.
    /// </summary>
    private static SKPath FaceHole(float top) =>
        Oval(16, (top + 30.5f) / 2, 9.8f, (30.5f - top) / 2);

    private static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// Returns a new path on each call, which the caller disposes, or null for headwear that has no
    /// hood. A new hooded kind needs an arm here and, if it should hide the hair, an entry in
    /// HairCovered.
    /// </summary>
    private SKPath? HoodFor() => _d.Headwear switch
    {
        Headwear.Headscarf => Hood(39, 0),
        Headwear.LooseScarf => Hood(38, 0),
        Headwear.Kerchief => Hood(36, -0.5f),
        Headwear.KurdishScarf => Hood(40, 0.5f),
        Headwear.LongScarf or Headwear.Abaya => Hood(49, 2),
        Headwear.Chador => Hood(46, 3),
        Headwear.Keffiyeh => Hood(41, 1.5f),
        _ => null,
    };

    /// <summary>
    /// Upper edge of the face opening; y grows downward, so the loose scarf's 6.4 bares more
    /// forehead than the default 8.2. Both passes read it, which keeps lining and cloth aligned.
    /// </summary>
    private float HoleTop => _d.Headwear switch
    {
        Headwear.LooseScarf => 6.4f,
        Headwear.Keffiyeh => 8.9f,
        _ => 8.2f,
    };

    private void HeadwearBack(SKCanvas canvas)
    {
        // A using declaration accepts null, so headwear without a hood needs no separate path
        // here.
        using var hood = HoodFor();
        if (hood != null)
        {
            // The whole hood is filled, not a ring, because the body and head drawn later cover
            // its middle and leave the rest as lining.
            Ink.Path(canvas, hood, Ink.Darker(_d.HeadCloth.Colour, 0.28f));
            // Where the round face leaves the scarf's opening uncovered, forehead shows, not lining.
            using var hole = FaceHole(HoleTop - 0.3f);
            // This opening starts 0.3 higher than the one cut in front, so the skin runs a little
            // under the cloth's edge.
            Ink.Path(canvas, hole, _head.Skin);
        }
        if (_d.Headwear == Headwear.Turban)
        {
            // The loose end of the turban hangs behind the shoulder.
            using var tail = new SKPath();
            tail.MoveTo(25, 7); tail.LineTo(29.5f, 8); tail.LineTo(31.5f, 38); tail.LineTo(27, 38); tail.Close();
            Ink.Cloth(canvas, tail, Shaded(_d.HeadCloth, 0.12f), PatternUnit);
        }
    }

    private void HeadwearFront(SKCanvas canvas)
    {
        using (var hood = HoodFor())
        {
            if (hood != null)
            {
                using var hole = FaceHole(HoleTop);
                // Cutting the opening out of the hood lets the face already on the canvas show
                // through. Op gives null when the path operation fails; the cloth is then skipped
                // but the details are still drawn.
                using var ring = hood.Op(hole, SKPathOp.Difference);
                if (ring != null) Ink.Cloth(canvas, ring, _d.HeadCloth, PatternUnit);
                HoodDetails(canvas, hole);
            }
        }
        // No hooded kind has a case here, so a value is drawn either by the block above or by this
        // switch; one found in neither draws nothing.
        switch (_d.Headwear)
        {
            case Headwear.Skullcap:
                Shape(canvas, _d.HeadCloth, p => { p.MoveTo(5.8f, 8.6f); p.CubicTo(5.8f, -0.8f, 26.2f, -0.8f, 26.2f, 8.6f); p.QuadTo(16, 6.6f, 5.8f, 8.6f); });
                // The band follows the cap's lower edge and is 1.4 units high. It is a new plain
                // Cloth, so the cap's pattern stops at the band, whereas Shaded would carry it on.
                Shape(canvas, new Cloth(Ink.Darker(_d.HeadCloth.Colour, 0.12f)), p => { p.MoveTo(5.8f, 8.6f); p.QuadTo(16, 6.6f, 26.2f, 8.6f); p.LineTo(26.1f, 7.2f); p.QuadTo(16, 5.2f, 5.9f, 7.2f); });
                break;
            case Headwear.FlatCap:
                Shape(canvas, _d.HeadCloth, p => { p.MoveTo(3.8f, 9.4f); p.CubicTo(2.6f, -1.4f, 29.4f, -1.4f, 28.2f, 9.4f); p.QuadTo(16, 6.2f, 3.8f, 9.4f); });
                Shape(canvas, Shaded(_d.HeadCloth, 0.22f), p => { p.MoveTo(7.2f, 8.4f); p.QuadTo(16, 5, 24.8f, 8.4f); p.QuadTo(16, 11.6f, 7.2f, 8.4f); });
                break;
            case Headwear.FeltCap:
                Shape(canvas, _d.HeadCloth, p => { p.MoveTo(6, 9.2f); p.CubicTo(5.2f, -5.2f, 26.8f, -5.2f, 26, 9.2f); p.QuadTo(16, 7, 6, 9.2f); });
                using (var seam = Ink.Stroke(Ink.Darker(_d.HeadCloth.Colour, 0.15f), 0.5f))
                    canvas.DrawLine(16, -2.2f, 16, 7.6f, seam);
                break;
            case Headwear.Fedora:
                Shape(canvas, _d.HeadCloth, p => { p.MoveTo(6.8f, 8.4f); p.LineTo(8, -1.2f); p.QuadTo(12, -3.2f, 16, -1.2f); p.QuadTo(20, -3.2f, 24, -1.2f); p.LineTo(25.2f, 8.4f); p.Close(); });
                Shape(canvas, _d.HeadTrim, p => p.AddRect(new SKRect(7.2f, 4.8f, 24.8f, 7.6f)));
                // The darker oval reaches 1 unit lower than the brim drawn over it, leaving a rim
                // of shade underneath. The brim also hides the lower edge of the hat band, so this
                // order matters.
                Shape(canvas, Shaded(_d.HeadCloth, 0.18f), p => p.AddOval(new SKRect(1.4f, 6.3f, 30.6f, 10.4f)));
                Shape(canvas, _d.HeadCloth, p => p.AddOval(new SKRect(2.4f, 5.9f, 29.6f, 9.4f)));
                break;
            case Headwear.Papakha:
                Shape(canvas, _d.HeadCloth, p => p.AddRoundRect(new SKRect(4.8f, -4.6f, 27.2f, 10.4f), 3.5f, 3.5f));
                using (var curl = Ink.Fill(Ink.Lighter(_d.HeadCloth.Colour, 0.14f)))
                {
                    // Odd rows shift by 1.5, about half the 3.1 column step, so the curls
                    // interlock: row 0 starts at x = 6.6 and row 1 at 8.1.
                    for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 7; col++)
                        canvas.DrawCircle(6.6f + col * 3.1f + (row % 2) * 1.5f, -3 + row * 2.9f, 1.05f, curl);
                }
                break;
            case Headwear.Turban:
            case Headwear.ShemaghWrap:
            case Headwear.KurdishTurban:
                Turban(canvas);
                break;
            case Headwear.Beanie:
                Shape(canvas, _d.HeadCloth, p => { p.MoveTo(4.8f, 10); p.CubicTo(4.2f, -2.8f, 27.8f, -2.8f, 27.2f, 10); p.Close(); });
                // The step gives six ribs, at x = 8, 10.7 and on to 21.5, since the next would be
                // 24.2. They end at y = 8, under the cuff that starts at 7.2 and is drawn
                // afterwards.
                using (var rib = Ink.Stroke(Ink.Darker(_d.HeadCloth.Colour, 0.12f), 0.45f))
                    for (float x = 8; x <= 24; x += 2.7f) canvas.DrawLine(x, 1.6f, x, 8, rib);
                Shape(canvas, Shaded(_d.HeadCloth, 0.15f), p => p.AddRoundRect(new SKRect(4.4f, 7.2f, 27.6f, 11), 1.8f, 1.8f));
                break;
            case Headwear.SunHat:
                Shape(canvas, _d.HeadCloth, p => { p.MoveTo(7, 7.8f); p.CubicTo(7, -2.4f, 25, -2.4f, 25, 7.8f); p.Close(); });
                Shape(canvas, _d.HeadTrim, p => p.AddRect(new SKRect(7, 5, 25, 7.3f)));
                // The brim comes last so that it covers the crown's base and the lower part of the
                // trim band.
                Shape(canvas, Shaded(_d.HeadCloth, 0.1f), p => { p.MoveTo(1.6f, 11.2f); p.QuadTo(3.8f, 6.6f, 8, 6.6f); p.LineTo(24, 6.6f); p.QuadTo(28.2f, 6.6f, 30.4f, 11.2f); p.QuadTo(16, 9.2f, 1.6f, 11.2f); });
                break;
            case Headwear.BilledCap:
                Shape(canvas, _d.HeadCloth, p => { p.MoveTo(5.4f, 9.2f); p.CubicTo(4.8f, -1.8f, 27.2f, -1.8f, 26.6f, 9.2f); p.QuadTo(16, 6.8f, 5.4f, 9.2f); });
                Shape(canvas, _d.HeadTrim, p => { p.MoveTo(7.6f, 8.6f); p.QuadTo(16, 5.4f, 24.4f, 8.6f); p.QuadTo(16, 12.4f, 7.6f, 8.6f); });
                // The crown's curve peaks near y = 0.95, so the button, spanning 0 to 2.2, sits on
                // its top.
                Shape(canvas, _d.HeadTrim, p => p.AddCircle(16, 1.1f, 1.1f));
                break;
            case Headwear.HairBows:
                Bow(canvas, 3.4f, 21);
                Bow(canvas, 28.6f, 21);
                break;
        }
    }

    /// <summary>
    /// Adds what sets one hooded kind apart, on top of the cloth ring. The caller owns hole and
    /// disposes it afterwards. LongScarf has no case and stays plain.
    /// </summary>
    private void HoodDetails(SKCanvas canvas, SKPath hole)
    {
        var trim = _d.HeadTrim.Colour;
        switch (_d.Headwear)
        {
            case Headwear.Headscarf:
            case Headwear.LooseScarf:
            {
                // The knot under the chin and the ends falling onto the chest.
                Shape(canvas, Shaded(_d.HeadCloth, 0.08f), p => { p.MoveTo(12, 36); p.LineTo(20, 36); p.LineTo(16.8f, 47); p.LineTo(15.2f, 47); p.Close(); });
                // The knot is drawn after the ends so that it covers the flat edge where they
                // begin.
                Shape(canvas, Shaded(_d.HeadCloth, 0.15f), p => p.AddCircle(16, 36.2f, 1.9f));
                break;
            }
            case Headwear.Kerchief:
                Shape(canvas, Shaded(_d.HeadCloth, 0.12f), p => { p.MoveTo(15, 34.4f); p.LineTo(10.5f, 38.5f); p.LineTo(12.4f, 39.4f); p.LineTo(16, 35.6f); p.LineTo(19.6f, 39.4f); p.LineTo(21.5f, 38.5f); p.LineTo(17, 34.4f); p.Close(); });
                Shape(canvas, Shaded(_d.HeadCloth, 0.2f), p => p.AddCircle(16, 34.8f, 1.6f));
                break;
            case Headwear.KurdishScarf:
            {
                // A rolled band round the crown and a string of coins across the brow.
                Shape(canvas, _d.HeadTrim, p => { p.MoveTo(4.4f, 8.2f); p.CubicTo(6, 0.4f, 26, 0.4f, 27.6f, 8.2f); p.LineTo(26.2f, 9.6f); p.CubicTo(24, 3.4f, 8, 3.4f, 5.8f, 9.6f); p.Close(); });
                using var coin = Ink.Fill(new SKColor(0xf2, 0xc1, 0x4e));
                using var rim = Ink.Stroke(new SKColor(0xc4, 0x8b, 0x22), 0.25f);
                for (int i = 0; i <= 8; i++)
                {
                    // Angles run from 1.12π to 1.88π, and since y points down that is the arc over
                    // the brow. Coin 0 lies near (6.3, 15.1), coin 4 at the top (16, 7.9) and coin
                    // 8 near (25.7, 15.1). The radii slightly exceed those of the face opening, so
                    // the coins' centres follow the edge on the cloth side.
                    float a = MathF.PI * (1.12f + i * 0.095f);
                    var c = new SKPoint(16 + MathF.Cos(a) * 10.4f, 19.3f + MathF.Sin(a) * 11.4f);
                    canvas.DrawCircle(c, 0.95f, coin);
                    canvas.DrawCircle(c, 0.95f, rim);
                }
                break;
            }
            case Headwear.Abaya:
            case Headwear.Chador:
            {
                // The inner scarf shows as a band round the face.
                using var band = FaceHole(HoleTop - 1.1f);
                // Both ovals share their width and chin point, so the difference is a crescent:
                // 1.1 units thick at the brow and running out about halfway down the face.
                using var inner = band.Op(hole, SKPathOp.Difference);
                if (inner != null) Ink.Cloth(canvas, inner, _d.HeadTrim, PatternUnit * 0.8f);
                break;
            }
            case Headwear.Keffiyeh:
            {
                using var fold = Ink.Stroke(Ink.Darker(_d.HeadCloth.Colour, 0.18f), 0.55f);
                canvas.DrawLine(4.4f, 14, 3.6f, 37, fold);
                canvas.DrawLine(27.6f, 14, 28.4f, 37, fold);
                // At the middle the two arcs pass y = 6 and y = 3.9. With a 1.7 stroke that leaves
                // a gap of about 0.4, so a thicker stroke would merge the rings.
                using var agal = Ink.Stroke(trim, 1.7f);
                using var ring1 = new SKPath();
                ring1.MoveTo(3.6f, 8.8f); ring1.QuadTo(16, 3.2f, 28.4f, 8.8f);
                canvas.DrawPath(ring1, agal);
                using var ring2 = new SKPath();
                ring2.MoveTo(3.9f, 6.6f); ring2.QuadTo(16, 1.2f, 28.1f, 6.6f);
                canvas.DrawPath(ring2, agal);
                break;
            }
        }
    }

    /// <summary>
    /// Shared by three kinds of headwear. The two fold lines slope in opposite directions and
    /// cross, which suggests wound cloth.
    /// </summary>
    private void Turban(SKCanvas canvas)
    {
        using var body = new SKPath();
        body.MoveTo(3, 11.4f);
        body.CubicTo(2, -4.2f, 30, -4.2f, 29, 11.4f);
        body.QuadTo(16, 7.2f, 3, 11.4f);
        body.Close();
        Ink.Cloth(canvas, body, _d.HeadCloth, PatternUnit);
        using var fold = Ink.Stroke(Ink.Darker(_d.HeadCloth.Colour, 0.16f), 0.6f);
        using var f1 = new SKPath();
        f1.MoveTo(4, 8.5f); f1.QuadTo(14, 2.2f, 27.6f, 4.6f);
        canvas.DrawPath(f1, fold);
        using var f2 = new SKPath();
        f2.MoveTo(5.6f, 4.4f); f2.QuadTo(18, 4.2f, 28.4f, 9.6f);
        canvas.DrawPath(f2, fold);
        if (_d.Headwear == Headwear.KurdishTurban)
        {
            // The fringed end of the Kurdish turban falls over the temple.
            using var fringe = Ink.Stroke(_d.HeadTrim.Colour, 0.45f);
            // Draws seven threads, from x = 5 to about 11.6. The start rises with x because the
            // turban's hem rises toward the middle; at x = 5 the hem is near 10.8 and the thread
            // starts at 9.6, inside the cloth, so no gap opens.
            for (float x = 5; x <= 12; x += 1.1f) canvas.DrawLine(x, 9.6f - (x - 5) * 0.18f, x - 0.4f, 12.6f - (x - 5) * 0.16f, fringe);
        }
    }

    /// <summary>
    /// The two loops are triangles meeting at (x, y), and the knot drawn last covers that point.
    /// </summary>
    private void Bow(SKCanvas canvas, float x, float y)
    {
        Shape(canvas, _d.HeadCloth, p => { p.MoveTo(x, y); p.LineTo(x - 2.6f, y - 1.9f); p.LineTo(x - 2.6f, y + 1.9f); p.Close(); p.MoveTo(x, y); p.LineTo(x + 2.6f, y - 1.9f); p.LineTo(x + 2.6f, y + 1.9f); p.Close(); });
        Shape(canvas, Shaded(_d.HeadCloth, 0.2f), p => p.AddCircle(x, y, 0.9f));
    }

    /// <summary>
    /// Works on a copy, so the design's own cloth is unchanged. A patterned cloth has its accent
    /// darkened by the same amount to keep base and pattern in step; a plain one keeps its accent
    /// as it is.
    /// </summary>
    private static Cloth Shaded(Cloth c, float amount) => c with { Colour = Ink.Darker(c.Colour, amount), Accent = c.Pattern == Pattern.Plain ? c.Accent : Ink.Darker(c.Accent, amount) };

    /// <summary>
    /// Owns the path for the length of the call: build fills it, Ink.Cloth paints it, then it is
    /// disposed. build must not keep a reference to it.
    /// </summary>
    private static void Shape(SKCanvas canvas, Cloth cloth, Action<SKPath> build)
    {
        using var p = new SKPath();
        build(p);
        Ink.Cloth(canvas, p, cloth, PatternUnit);
    }

    /// <summary>
    /// Painted before the legs and torso with the same outline as ChadorFront, so this dark layer
    /// is what shows beside the body through the front opening.
    /// </summary>
    private void ChadorBack(SKCanvas canvas, Figure f, Pose pose)
    {
        if (_d.Headwear != Headwear.Chador) return;
        using var bell = ChadorBell(f, pose, 0);
        Ink.Path(canvas, bell, Ink.Darker(_d.HeadCloth.Colour, 0.28f));
    }

    private void ChadorFront(SKCanvas canvas, Figure f, Pose pose)
    {
        if (_d.Headwear != Headwear.Chador) return;
        using var bell = ChadorBell(f, pose, 0);
        // The chador is held closed at the chest and falls open a little toward the hem.
        using var gap = new SKPath();
        gap.MoveTo(f.Cx - 2, f.ShoulderY + 40);
        gap.LineTo(f.Cx + 4, f.ShoulderY + 40);
        // The opening widens from 6 units at the chest to 26 at the bottom. It ends at AnkleY + 8,
        // past the bell's lowest point at AnkleY + 2, so the cut goes right through the hem.
        gap.LineTo(f.Cx + 16 + pose.Sway, f.AnkleY + 8);
        gap.LineTo(f.Cx - 10 + pose.Sway, f.AnkleY + 8);
        gap.Close();
        using var front = bell.Op(gap, SKPathOp.Difference);
        // The hood's pattern is enlarged by the head transform, which does not apply here;
        // multiplying by HeadScale gives both the same pattern size.
        if (front != null) Ink.Cloth(canvas, front, _d.HeadCloth, PatternUnit * Figure.HeadScale);
        using var edge = Ink.Stroke(Ink.Darker(_d.HeadCloth.Colour, 0.2f), 2);
        canvas.DrawLine(f.Cx - 2, f.ShoulderY + 40, f.Cx - 9 + pose.Sway, f.AnkleY, edge);
    }

    /// <summary>
    /// Outline in figure space, 44 units to each side at the top and 60 at the hem. Sway moves only
    /// the hem points, so the cloth swings from fixed shoulders. inset narrows both sides equally.
    /// The caller disposes the path.
    /// </summary>
    private static SKPath ChadorBell(Figure f, Pose pose, float inset)
    {
        var p = new SKPath();
        float top = f.ShoulderY - 20;
        p.MoveTo(f.Cx - 44 + inset, top);
        p.QuadTo(f.Cx, top - 14, f.Cx + 44 - inset, top);
        p.QuadTo(f.Cx + 56 - inset, f.ShoulderY + 30, f.Cx + 60 - inset + pose.Sway, f.AnkleY - 2);
        p.QuadTo(f.Cx + pose.Sway, f.AnkleY + 6, f.Cx - 60 + inset + pose.Sway, f.AnkleY - 2);
        p.QuadTo(f.Cx - 56 + inset, f.ShoulderY + 30, f.Cx - 44 + inset, top);
        p.Close();
        return p;
    }
}
