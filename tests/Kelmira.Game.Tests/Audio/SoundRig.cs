using Kelmira.Audio;
using Kelmira.Engine.Audio;
using Kelmira.Engine.Storage;

namespace Kelmira.Game.Tests.Audio;

/// <summary>
/// A headless world with a sound manager of a few channels and small hand-made groups: "click"
/// (two one-second takes, random pitch), "tick" (plain), "sizzle" (a loop), "menu" and "fanfare"
/// (music). With <c>saved</c> the scene also holds the saved state, so mute choices come from it.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    private readonly LevelWorld _world;

    public SoundRig(int channels = 3, int seed = 7, bool saved = false, Action<PreferencesStore>? prepare = null, Action<Engine.Scenes.Scene>? extra = null)
    {
        _world = new LevelWorld(new LevelWorldOptions
        {
            Seed = seed,
            Prepare = prepare,
            SceneName = "rig",
            SavedState = saved,
            Sound = new SoundOptions(
            [
                Group("click", AudioType.sfx, pinch: true, loop: false, Clip("click a", 1), Clip("click b", 1)),
                Group("tick", AudioType.sfx, pinch: false, loop: false, Clip("tick", 1)),
                Group("sizzle", AudioType.sfx, pinch: false, loop: true, Clip("sizzle", 2)),
                Group("menu", AudioType.sound, pinch: false, loop: true, Clip("menu", 60)),
                Group("fanfare", AudioType.sound, pinch: false, loop: false, Clip("fanfare", 3)),
                Group("city-crowed", AudioType.sfx, pinch: false, loop: true, Clip("street", 16)),
            ], channels, MusicChannel: true),
            Build = extra == null ? null : (_, scene) => extra(scene),
            StepOnce = true,
        });
    }

    public TestGame Game => _world.Game;
    public SoundManager Manager => _world.Sound!;
    public AudioSource[] Effects => Manager.audioSource;
    public AudioSource Main => Manager.mainSource!;

    /// <summary>Names of the clips the effect channels are playing, in channel order ("-" for an idle channel).</summary>
    public string EffectState => string.Join(" ", Effects.Select(c => c.IsPlaying ? c.Clip!.Name : "-"));

    public static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 100)], 100, 1);

    public static AudioGroups Group(string id, AudioType type, bool pinch, bool loop, params AudioClip?[] clips) => new()
    {
        id = id,
        audioType = type,
        audioClips = clips.Select(c => new AudioItem { audioClips = c, volume = 0.5f, loop = loop, pinch = pinch }).ToArray(),
    };

    public AudioGroups GroupNamed(string id) => Manager.audioGroups.First(g => g.id == id);

    public void Dispose() => _world.Dispose();
}
