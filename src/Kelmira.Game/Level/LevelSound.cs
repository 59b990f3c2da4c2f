using Kelmira.Engine;

namespace Kelmira.Levels;

/// <summary>The named sounds of level play, through the sound manager of the level's own world.</summary>
internal static class LevelSound
{
    public static void Play(World world, string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        world.SoundManager?.PlayTheSound(name);
    }
}
