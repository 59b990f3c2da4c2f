using Kelmira.Audio;
using Kelmira.Engine;

namespace Kelmira.Hud;

/// <summary>
/// The music and effects buttons of the top bar: each press toggles the saved setting and the sound
/// bus, and the crossed-out icon shows the setting.
/// </summary>
internal sealed class MuteButtons(UIManager hud, ScalePunches punches)
{
    private World World => hud.World;

    public void MuteSound(Transform? mytransform) => punches.Press(mytransform, () =>
    {
        var sound = World.SoundManager;
        bool muted = sound != null ? sound.ToggleMusic(SceneMusic.Level) : World.SaveAndLoad?.ClickSoundMute() ?? false;
        hud.muteSoundIcon?.SetActive(muted);
    });

    public void MuteSFX(Transform? mytransform) => punches.Press(mytransform, () =>
    {
        var sound = World.SoundManager;
        bool muted = sound != null ? sound.ToggleEffects() : World.SaveAndLoad?.ClickSFXMute() ?? false;
        hud.muteSFXIcon?.SetActive(muted);
    });

    /// <summary>Applies the saved settings at level start; the sound manager's own serve when there is no saved state.</summary>
    public void CheckInitMute()
    {
        var saved = World.SaveAndLoad;
        var sound = World.SoundManager;
        bool musicMuted = saved?.isSoundMuted ?? sound?.soundMute ?? false;
        bool effectsMuted = saved?.isSFXMuted ?? sound?.sfxMute ?? false;
        if (sound != null)
        {
            if (musicMuted) sound.MuteBus(AudioType.sound); else sound.UnMuteBus(AudioType.sound);
            if (effectsMuted) sound.MuteBus(AudioType.sfx); else sound.UnMuteBus(AudioType.sfx);
        }
        hud.muteSoundIcon?.SetActive(musicMuted);
        hud.muteSFXIcon?.SetActive(effectsMuted);
    }
}
