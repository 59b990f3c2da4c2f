namespace Kelmira.Tutorial;

/// <summary>The lesson a level starts with: which script (1, 2 or 3) and which step.</summary>
public readonly record struct TutorialStart(int Part, int Step)
{
    /// <summary>By global level number; levels not listed start no lesson.</summary>
    public static TutorialStart? ForLevel(int levelNumber) => levelNumber switch
    {
        1 => new(1, 0),
        2 => new(1, 1),
        6 => new(2, 2),
        11 => new(3, 3),
        41 => new(1, 4),
        42 => new(2, 5),
        43 => new(2, 6),
        56 => new(3, 7),
        81 => new(1, 8),
        91 => new(2, 9),
        121 => new(1, 10),
        131 => new(2, 11),
        161 => new(1, 12),
        178 => new(2, 13),
        201 => new(1, 14),
        210 => new(2, 15),
        241 => new(1, 16),
        258 => new(2, 17),
        281 => new(1, 18),
        282 => new(2, 19),
        321 => new(1, 20),
        322 => new(2, 21),
        361 => new(1, 22),
        362 => new(2, 23),
        401 => new(1, 24),
        402 => new(2, 25),
        _ => null,
    };
}
