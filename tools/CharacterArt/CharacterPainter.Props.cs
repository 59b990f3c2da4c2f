/*
 * Draws the object a character carries, in figure coordinates and split by depth. Paint calls
 * PropBehind before the legs and torso and PropOnBody after the torso but before the chador front
 * and the arms, so those can cover it. PropInHand places its props as offsets from the point h, so
 * they move with it. Within a prop the order of drawing is the layering: parts drawn later hide
 * the ends of straps, stems and handles.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

public sealed partial class CharacterPainter
{
    /// <summary>
    /// Only the backpack has a part behind the body. Its straps come from PropOnBody, so the two
    /// methods have to change together.
    /// </summary>
    private void PropBehind(SKCanvas canvas, Figure f, Pose pose)
    {
        if (_d.Prop != Prop.Backpack) return;
        using var pack = Ink.Fill(_d.PropCloth.Colour);
        canvas.DrawRoundRect(f.Cx - 34, f.ShoulderY - 6, 68, 66, 14, 14, pack);
    }

    private void PropOnBody(SKCanvas canvas, Figure f)
    {
        switch (_d.Prop)
        {
            case Prop.Backpack:
            {
                using var strap = Ink.Stroke(Ink.Darker(_d.PropCloth.Colour, 0.2f), 7);
                // The straps start at the shoulder line and end at ShoulderY + 58, just short of
                // the pack's lower edge at + 60.
                canvas.DrawLine(f.Cx - 22, f.ShoulderY, f.Cx - 24, f.ShoulderY + 58, strap);
                canvas.DrawLine(f.Cx + 22, f.ShoulderY, f.Cx + 24, f.ShoulderY + 58, strap);
                break;
            }
            case Prop.Camera:
            {
                using var strap = Ink.Stroke(new SKColor(0x33, 0x33, 0x38), 2.5f);
                canvas.DrawLine(f.Cx - 14, f.ShoulderY - 2, f.Cx + 4, f.ShoulderY + 38, strap);
                canvas.DrawLine(f.Cx + 14, f.ShoulderY - 2, f.Cx + 18, f.ShoulderY + 38, strap);
                using var body = Ink.Fill(new SKColor(0x3d, 0x3d, 0x45));
                // The body starts at ShoulderY + 34 while the straps run to + 38, so it covers
                // their ends. It spans Cx - 4 to Cx + 26, which is why the lens is centred on Cx +
                // 11.
                canvas.DrawRoundRect(f.Cx - 4, f.ShoulderY + 34, 30, 20, 4, 4, body);
                using var lens = Ink.Fill(new SKColor(0x6a, 0x8c, 0xb8));
                canvas.DrawCircle(f.Cx + 11, f.ShoulderY + 44, 6, lens);
                using var glint = Ink.Fill(SKColors.White.WithAlpha(180));
                canvas.DrawCircle(f.Cx + 9, f.ShoulderY + 42, 1.8f, glint);
                break;
            }
        }
    }

    private void PropInHand(SKCanvas canvas, Figure f, Pose pose, SKPoint h)
    {
        // Cloth is a struct, so this read cannot meet null even when a design sets no PropCloth.
        // The rose ignores the value and uses fixed colours.
        var c = _d.PropCloth.Colour;
        switch (_d.Prop)
        {
            case Prop.PrayerBeads:
            {
                using var bead = Ink.Fill(c);
                for (int i = 0; i < 14; i++)
                {
                    // Starts at the top of the loop and goes clockwise. Bead 0 lies at h.Y + 5 and
                    // bead 7, half a turn on, at h.Y + 23, where the tassel begins; an odd bead
                    // count would leave no bead there.
                    float a = MathF.PI * 2 * i / 14;
                    canvas.DrawCircle(h.X + MathF.Sin(a) * 7, h.Y + 14 - MathF.Cos(a) * 9, 2.1f, bead);
                }
                using var tassel = Ink.Stroke(Ink.Darker(c, 0.2f), 2.4f);
                canvas.DrawLine(h.X, h.Y + 23, h.X, h.Y + 32, tassel);
                break;
            }
            case Prop.Cane:
            {
                using var cane = Ink.Stroke(c, 6);
                canvas.DrawLine(h.X + 2, h.Y - 6, h.X + 6, h.Y + 66, cane);
                using var crook = new SKPath();
                // The crook starts 2 units below the shaft's top, so the two strokes overlap and
                // read as one piece.
                crook.MoveTo(h.X + 2, h.Y - 4); crook.QuadTo(h.X - 2, h.Y - 18, h.X - 12, h.Y - 6);
                canvas.DrawPath(crook, cane);
                break;
            }
            case Prop.SweetsTin:
            {
                using var tin = Ink.Fill(new SKColor(0xe0, 0xa8, 0x3a));
                canvas.DrawOval(h.X + 4, h.Y + 12, 18, 12, tin);
                using var lid = Ink.Fill(c);
                // Tin and lid are equally wide and both start at h.Y, but the tin reaches h.Y + 24
                // and the lid only h.Y + 14. The strip left below the lid is the tin's side.
                canvas.DrawOval(h.X + 4, h.Y + 7, 18, 7, lid);
                using var ring = Ink.Stroke(new SKColor(0xfa, 0xe3, 0x9a), 1.5f);
                canvas.DrawOval(h.X + 4, h.Y + 7, 12, 4.5f, ring);
                break;
            }
            case Prop.Handbag:
            {
                using var handle = Ink.Stroke(Ink.Darker(c, 0.25f), 3);
                using var arc = new SKPath();
                // The handle's ends lie 2 units below the bag's top edge, so the bag drawn next
                // hides them.
                arc.MoveTo(h.X - 8, h.Y + 12); arc.QuadTo(h.X, h.Y - 8, h.X + 8, h.Y + 12);
                canvas.DrawPath(arc, handle);
                using var bag = new SKPath();
                bag.MoveTo(h.X - 13, h.Y + 10); bag.LineTo(h.X + 13, h.Y + 10); bag.LineTo(h.X + 16, h.Y + 32); bag.LineTo(h.X - 16, h.Y + 32); bag.Close();
                Ink.Path(canvas, bag, c);
                using var clasp = Ink.Fill(new SKColor(0xf2, 0xc1, 0x4e));
                canvas.DrawCircle(h.X, h.Y + 16, 2.2f, clasp);
                break;
            }
            case Prop.Rose:
            {
                using var stem = Ink.Stroke(new SKColor(0x4c, 0x9a, 0x4c), 2.4f);
                canvas.DrawLine(h.X + 2, h.Y + 10, h.X + 6, h.Y - 24, stem);
                using var leaf = Ink.Fill(new SKColor(0x5c, 0xb0, 0x5c));
                canvas.DrawOval(h.X + 9, h.Y - 10, 5, 2.6f, leaf);
                using var petal = Ink.Fill(new SKColor(0xd8, 0x2a, 0x4a));
                // The bloom covers h.Y - 36 to h.Y - 20 and so hides the stem's end at h.Y - 24.
                canvas.DrawCircle(h.X + 6, h.Y - 28, 8, petal);
                using var inner = Ink.Fill(new SKColor(0x9e, 0x1a, 0x36));
                canvas.DrawCircle(h.X + 6, h.Y - 28, 3.4f, inner);
                break;
            }
            case Prop.Handkerchief:
            {
                using var cloth = new SKPath();
                cloth.MoveTo(h.X - 6, h.Y + 2); cloth.LineTo(h.X + 8, h.Y + 2); cloth.LineTo(h.X + 12, h.Y + 30); cloth.LineTo(h.X + 1, h.Y + 24); cloth.LineTo(h.X - 9, h.Y + 30); cloth.Close();
                // Passes the whole PropCloth, so its pattern is drawn; the other hand props use at
                // most its base colour. The 3.5 is a pattern size in figure units.
                Ink.Cloth(canvas, cloth, _d.PropCloth, 3.5f);
                break;
            }
            case Prop.Book:
            {
                using var cover = Ink.Fill(c);
                canvas.DrawRoundRect(h.X - 6, h.Y - 2, 18, 24, 2, 2, cover);
                using var pages = Ink.Fill(new SKColor(0xf6, 0xef, 0xdc));
                // The pages reach half a unit past the cover's right edge at h.X + 12, so they
                // show as the open side of the book.
                canvas.DrawRect(h.X + 10, h.Y, 2.5f, 20, pages);
                using var mark = Ink.Fill(new SKColor(0xf2, 0xc1, 0x4e));
                canvas.DrawRect(h.X - 1, h.Y + 6, 8, 2.2f, mark);
                break;
            }
            case Prop.Basket:
            {
                using var handle = Ink.Stroke(Ink.Darker(c, 0.2f), 3.2f);
                using var arc = new SKPath();
                arc.MoveTo(h.X - 14, h.Y + 14); arc.QuadTo(h.X, h.Y - 10, h.X + 14, h.Y + 14);
                canvas.DrawPath(arc, handle);
                using var orange = Ink.Fill(new SKColor(0xf5, 0x8f, 0x1e));
                // Oranges and leaf come before the basket, whose front starts at h.Y + 14 and
                // hides the lower part of the fruit.
                canvas.DrawCircle(h.X - 6, h.Y + 13, 6, orange);
                canvas.DrawCircle(h.X + 6, h.Y + 12, 6, orange);
                using var leaf = Ink.Fill(new SKColor(0x4c, 0x9a, 0x4c));
                canvas.DrawOval(h.X + 1, h.Y + 8, 4, 2, leaf);
                using var basket = new SKPath();
                basket.MoveTo(h.X - 17, h.Y + 14); basket.LineTo(h.X + 17, h.Y + 14); basket.LineTo(h.X + 13, h.Y + 34); basket.LineTo(h.X - 13, h.Y + 34); basket.Close();
                Ink.Path(canvas, basket, c);
                using var weave = Ink.Stroke(Ink.Darker(c, 0.2f), 1.4f);
                // The basket narrows downward, to a half width of about 15.6 here and 14.2 at the
                // next line, so the lines shorten to stay inside it.
                canvas.DrawLine(h.X - 15, h.Y + 21, h.X + 15, h.Y + 21, weave);
                canvas.DrawLine(h.X - 14, h.Y + 28, h.X + 14, h.Y + 28, weave);
                break;
            }
        }
    }
}
