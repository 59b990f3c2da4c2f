using Kelmira.Audio;

namespace Kelmira.Kitchen;

/// <summary>The one place kitchen interaction makes its named sounds; empty names are silent.</summary>
internal static class KitchenSound
{
    public static void Play(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        SoundManager.instance?.PlayTheSound(name);
    }
}
