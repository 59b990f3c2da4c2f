using Kelmira.Audio;

namespace Kelmira.Kitchen;

/// <summary>The looping sounds of cooking stations; empty names are silent.</summary>
internal static class CookingSound
{
    public static void Start(string? name) => KitchenSound.Play(name);

    public static void Stop(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        SoundManager.instance?.StopTheSound(name);
    }
}
