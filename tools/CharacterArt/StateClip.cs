namespace Kelmira.Tools.CharacterArt;

/// <summary>The frames of one animator state, named as the game's animation states are.</summary>
public sealed record StateClip(string Name, IReadOnlyList<Pose> Frames);
