using Kelmira.Engine;
using Kelmira.Engine.Audio;
using Kelmira.Engine.Randomness;

namespace Kelmira.Audio;

/// <summary>
/// Plays every sound of the game by name, on two buses: effects on the first free effect channel
/// (dropped when all are busy), music and ambience on the one main channel that each new play takes
/// over. Muting a bus keeps its channels playing silently. One for the whole app, kept across loads.
/// </summary>
public sealed class SoundManager : PersistentComponent<SoundManager>
{
    private GameRandom _random = new(1);

    /// <summary>Every named sound; the first group with a given id wins.</summary>
    public AudioGroups[] audioGroups = [];

    /// <summary>The effect channels.</summary>
    public AudioSource[] audioSource = [];

    /// <summary>The music and ambience channel.</summary>
    public AudioSource? mainSource;

    public float lowPitchRange = 0.95f;
    public float highPitchRange = 1.05f;
    public bool sfxMute;
    public bool soundMute;

    // Music asked for before its clip was made; it starts as soon as the clip arrives.
    private AudioItem? _pendingMain;

    /// <summary>Where the clips come from; the world's bank unless the builder set one.</summary>
    public SoundBank? Bank { get; set; }

    /// <summary>The music item waiting for its clip, if any.</summary>
    public AudioItem? PendingMain => _pendingMain;

    protected override void AwakeKept()
    {
        Bank ??= World.Services.Get<SoundBank>();
        // Sounds draw from their own source: a clip that is not made yet draws nothing, and that must
        // not shift the draws of the game itself.
        _random = new GameRandom(World.Random.Seed ^ 0x534f554e);
    }

    protected override void Update()
    {
        Bank?.Pump();
        if (_pendingMain?.audioClips != null) SoundPlayMain(_pendingMain);
    }

    /// <summary>Plays the group named <paramref name="typeSound"/>; an unknown name does nothing.</summary>
    public void PlayTheSound(string? typeSound)
    {
        var group = Find(typeSound);
        if (group != null) PlayTheSound(group);
    }

    /// <summary>Plays one of the group's items, picked at random, on the group's bus.</summary>
    public void PlayTheSound(AudioGroups? tempAudioGroup)
    {
        if (tempAudioGroup == null || tempAudioGroup.audioClips.Length == 0) return;
        var item = tempAudioGroup.audioClips[_random.Range(0, tempAudioGroup.audioClips.Length)];
        if (tempAudioGroup.audioType == AudioType.sound) SoundPlayMain(item);
        else SoundPlay(item);
    }

    /// <summary>
    /// Stops the named group: the main channel whatever it plays for music, otherwise the first effect
    /// channel playing one of the group's clips (and only that one).
    /// </summary>
    public void StopTheSound(string? typeSound)
    {
        var group = Find(typeSound);
        if (group == null) return;
        if (group.audioType == AudioType.sound) StopPlayMain();
        else SoundPlayStop(group.audioClips);
    }

    public void StopAll()
    {
        StopPlayMain();
        foreach (var channel in audioSource) channel.Stop();
    }

    public void MuteBus(AudioType audioType) => SetMute(audioType, true);

    public void UnMuteBus(AudioType audioType) => SetMute(audioType, false);

    /// <summary>Plays an effect on the first channel that is not playing; with every channel busy it is dropped.</summary>
    public void SoundPlay(AudioItem audioItem)
    {
        if (audioItem.audioClips == null) return;
        foreach (var channel in audioSource)
        {
            if (channel.IsPlaying) continue;
            Start(channel, audioItem);
            return;
        }
    }

    /// <summary>Plays on the main channel, replacing what it plays; an item not made yet starts when it is.</summary>
    public void SoundPlayMain(AudioItem audioItem)
    {
        if (mainSource == null) return;
        if (audioItem.audioClips == null)
        {
            mainSource.Stop();
            _pendingMain = audioItem;
            return;
        }
        _pendingMain = null;
        Start(mainSource, audioItem);
    }

    /// <summary>Stops the first playing effect channel whose clip is one of the items' clips.</summary>
    public void SoundPlayStop(AudioItem[] audioItems)
    {
        foreach (var channel in audioSource)
        {
            if (!channel.IsPlaying || channel.Clip == null) continue;
            foreach (var item in audioItems)
            {
                if (!ReferenceEquals(item.audioClips, channel.Clip)) continue;
                channel.Stop();
                return;
            }
        }
    }

    public void StopPlayMain()
    {
        _pendingMain = null;
        mainSource?.Stop();
    }

    // ---- Scene start and the mute switches ----

    /// <summary>Mutes or unmutes each bus as the player saved it (both on when nothing is saved).</summary>
    public void ApplySavedMutes()
    {
        var saved = World.SaveAndLoad;
        SetMute(AudioType.sfx, saved?.isSFXMuted ?? false);
        SetMute(AudioType.sound, saved?.isSoundMuted ?? false);
    }

    /// <summary>A level's music: the scene's "main" four times in five, otherwise its "main-normal".</summary>
    public void PlayMainTheme()
    {
        int r = _random.Range(0, 100);
        var group = World.SoundSelection?.GetAudioSelected(r < 80 ? SoundNames.Main : SoundNames.MainNormal);
        if (group != null) PlayTheSound(group);
    }

    /// <summary>The map's start: silence, the saved mute choices, and the map music unless it is muted.</summary>
    public void StartMapSound()
    {
        StopAll();
        ApplySavedMutes();
        if (!soundMute) PlayTheSound(SoundNames.Menu);
    }

    /// <summary>A level's ambience step (a moment after it has stopped all sound): the street, the saved mutes, the music.</summary>
    public void StartLevelAmbience()
    {
        PlayTheSound(SoundNames.CityCrowd);
        ApplySavedMutes();
        if (!soundMute) PlayMainTheme();
    }

    /// <summary>The music switch: flips the saved choice and applies it; switched back on, the music starts again.</summary>
    public bool ToggleMusic(SceneMusic music)
    {
        var saved = World.SaveAndLoad;
        bool muted = saved != null ? saved.ClickSoundMute() : !soundMute;
        SetMute(AudioType.sound, muted);
        if (!muted)
        {
            if (music == SceneMusic.Map) PlayTheSound(SoundNames.Menu);
            else PlayMainTheme();
        }
        return muted;
    }

    /// <summary>The sound-effects switch: flips the saved choice and applies it.</summary>
    public bool ToggleEffects()
    {
        var saved = World.SaveAndLoad;
        bool muted = saved != null ? saved.ClickSFXMute() : !sfxMute;
        SetMute(AudioType.sfx, muted);
        return muted;
    }

    private AudioGroups? Find(string? typeSound)
    {
        if (typeSound == null) return null;
        foreach (var group in audioGroups)
            if (string.Equals(group.id, typeSound, StringComparison.Ordinal)) return group;
        return null;
    }

    private void Start(AudioSource channel, AudioItem item)
    {
        channel.Loop = item.loop;
        channel.Clip = item.audioClips;
        channel.Volume = item.volume;
        // Without a random pitch the channel keeps the pitch it last had.
        if (item.pinch) channel.Pitch = _random.Range(lowPitchRange, highPitchRange);
        channel.Play();
    }

    private void SetMute(AudioType audioType, bool muted)
    {
        if (audioType == AudioType.sound)
        {
            soundMute = muted;
            if (mainSource != null) mainSource.Mute = muted;
        }
        else
        {
            sfxMute = muted;
            foreach (var channel in audioSource) channel.Mute = muted;
        }
    }
}
