using Kelmira.Audio;
using Kelmira.Engine;

namespace Kelmira.Campaign;

/// <summary>
/// The map's music and sound-effect switches. The buses themselves are set by the sound manager when
/// the map starts (MapSoundStart); the map only shows the saved switches on its icons.
/// </summary>
public sealed class MuteSwitches
{
    private readonly MapMenuManager _map;

    public MuteSwitches(MapMenuManager map) => _map = map;

    public SceneObject? muteSoundIcon;
    public SceneObject? muteSFXIcon;

    /// <summary>Shows the icons as the player saved the switches.</summary>
    public void ShowSaved()
    {
        var saved = _map.World.SaveAndLoad;
        muteSFXIcon?.SetActive(saved?.isSFXMuted ?? false);
        muteSoundIcon?.SetActive(saved?.isSoundMuted ?? false);
    }

    public void MuteSound(SceneObject pressed)
    {
        _map.World.SoundManager?.PlayTheSound(SoundNames.Setting);
        _map.AfterPunch(pressed, () =>
        {
            bool muted = _map.World.SoundManager?.ToggleMusic(SceneMusic.Map) ?? Flip(s => s.ClickSoundMute());
            muteSoundIcon?.SetActive(muted);
        });
    }

    public void MuteSFX(SceneObject pressed)
    {
        _map.World.SoundManager?.PlayTheSound(SoundNames.Setting);
        _map.AfterPunch(pressed, () =>
        {
            bool muted = _map.World.SoundManager?.ToggleEffects() ?? Flip(s => s.ClickSFXMute());
            muteSFXIcon?.SetActive(muted);
        });
    }

    /// <summary>Without a sound manager the switch is still saved.</summary>
    private bool Flip(Func<Persistence.SaveAndLoad, bool> toggle) => _map.World.SaveAndLoad is { } saved && toggle(saved);
}
