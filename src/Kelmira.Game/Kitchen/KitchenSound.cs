using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>The one place kitchen interaction makes its named sounds; empty names are silent.</summary>
internal static class KitchenSound
{
    public static void Play(World world, string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        world.SoundManager?.PlayTheSound(name);
    }
}
