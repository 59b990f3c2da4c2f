namespace Kelmira.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates, and which of its end values it reads.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to EndValue.</summary>
    Move,

    /// <summary>Local position to EndValue.</summary>
    LocalMove,

    /// <summary>Local scale to EndValue.</summary>
    Scale,

    /// <summary>Local z rotation to EndFloat degrees.</summary>
    Rotate,

    /// <summary>Alpha of a canvas group, graphic or sprite renderer to EndFloat.</summary>
    Fade,

    /// <summary>Colour of a graphic or sprite renderer to EndColor.</summary>
    Color,

    /// <summary>Fill amount of an image, or "_Fill" of a sprite renderer, to EndFloat.</summary>
    Fill,

    /// <summary>Scale punched by EndValue.</summary>
    PunchScale,

    /// <summary>Local position punched by EndValue.</summary>
    PunchPosition,

    /// <summary>Scale shaken with strength EndFloat.</summary>
    ShakeScale,

    /// <summary>Local position shaken with strength EndFloat.</summary>
    ShakePosition,
}
