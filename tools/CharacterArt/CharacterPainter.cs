/*
 * Paints one pose of one design by calling the drawing steps from back to front. Paint sets the
 * shared transform, then draws the headwear's back, the body with its props and the arms, and
 * finally the face with the headwear's front. The order of calls is the only depth there is, so
 * moving one changes what covers what.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>Draws one frame of a customer: body and costume, the emoji head, its mood and headwear.</summary>
public sealed partial class CharacterPainter
{
    private readonly CharacterDesign _d;
    private readonly EmojiHead _head;
    private readonly EffectSprites _effects;

    public CharacterPainter(CharacterDesign design, EmojiHead head, EffectSprites effects)
    {
        _d = design;
        _head = head;
        _effects = effects;
    }

    public void Paint(SKCanvas canvas, Pose pose)
    {
        var f = new Figure(_d, pose);
        canvas.Save();
        // Scaling about the ground point keeps a child's feet on the ground line. The translation
        // that follows is scaled too, so children bob and shift less.
        if (_d.Child) canvas.Scale(Figure.ChildScale, Figure.ChildScale, Figure.CentreX, Figure.Ground);
        canvas.Translate(pose.ShiftX, -pose.Bob);

        WithHead(canvas, f, pose, () => HeadwearBack(canvas));
        ChadorBack(canvas, f, pose);
        PropBehind(canvas, f, pose);
        Legs(canvas, f, pose);
        Neck(canvas, f);
        Torso(canvas, f, pose);
        PropOnBody(canvas, f);
        ChadorFront(canvas, f, pose);
        Arms(canvas, f, pose);
        WithHead(canvas, f, pose, () =>
        {
            canvas.DrawPicture(_head.Picture(HeadOptionsFor(pose)));
            Face(canvas, pose);
            HeadwearFront(canvas);
            HeadEffects(canvas, pose);
        });
        BodyEffects(canvas, f, pose);
        canvas.Restore();
    }

    /// <summary>Runs a drawing in the head's own 32-unit space, hung from the neck and tilted.</summary>
    private static void WithHead(SKCanvas canvas, Figure f, Pose pose, Action draw)
    {
        canvas.Save();
        canvas.Translate(f.Cx, f.NeckY);
        canvas.RotateDegrees(pose.HeadTilt);
        canvas.Scale(Figure.HeadScale);
        // Puts head point (16, 29.5) on the neck, which makes it the pivot of the tilt.
        canvas.Translate(-16, -29.5f);
        draw();
        canvas.Restore();
    }

    /// <summary>
    /// LooseScarf is left out, so hair stays visible under it.
    /// </summary>
    private bool HairCovered => _d.Headwear is Headwear.Headscarf or Headwear.Kerchief or Headwear.KurdishScarf or Headwear.LongScarf
        or Headwear.Chador or Headwear.Abaya or Headwear.Keffiyeh or Headwear.Turban or Headwear.KurdishTurban or Headwear.ShemaghWrap
        or Headwear.Papakha;

    private HeadOptions HeadOptionsFor(Pose pose)
    {
        // The face parts are replaced independently: a mood outside the three below changes the
        // mouth but keeps the brows.
        bool newMouth = pose.Mood != Mood.Neutral;
        bool newBrows = pose.Mood is Mood.Happy or Mood.Sad or Mood.Angry;
        bool newEyes = pose.Eyes != EyeShape.Open;
        return new HeadOptions(HairCovered, newBrows, newEyes, newMouth, _d.HairColour, _d.BeardColour);
    }

    /// <summary>
    /// Takes the outermost layer the design has: cloak, then jacket, then top.
    /// </summary>
    private SKColor SleeveColour => _d.Headwear == Headwear.Chador ? _d.HeadCloth.Colour
        : (_d.Cloak ?? _d.Jacket ?? _d.Top).Colour;
}
