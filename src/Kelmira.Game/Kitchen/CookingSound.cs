using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>The looping sounds of cooking stations; empty names are silent.</summary>
internal static class CookingSound
{
    public static void Start(World world, string? name) => KitchenSound.Play(world, name);

    public static void Stop(World world, string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        world.SoundManager?.StopTheSound(name);
    }
}
