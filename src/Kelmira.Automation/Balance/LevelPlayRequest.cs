namespace Kelmira.Automation.Balance;

/// <summary>One bot play of one level: which level, from which level file, at which upgrade levels.</summary>
public sealed record LevelPlayRequest
{
    public required Stage Stage { get; init; }

    /// <summary>1 to 40, or 41 for the side level.</summary>
    public required int Level { get; init; }

    /// <summary>The level file to play; it is put in the run's data folder, where it overrides the shipped one.</summary>
    public required string LevelFile { get; init; }

    /// <summary>Upgrade level by catalogue index, bought into the saved state before the level; others stay at 0.</summary>
    public required Dictionary<int, int> Upgrades { get; init; }

    /// <summary>The folder holding the game's content/, assets/ and Resources/; the program's own folder when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>A filled sound cache the run's own cache folder links to, so the run does not make every sound again; none when null.</summary>
    public string? SoundCache { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Parsed content the plays of one balance run share; the play's own when null.</summary>
    public Content.ContentCache? Cache { get; init; }
}
