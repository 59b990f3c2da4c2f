using Kelmira.Audio;
using Kelmira.Engine.Audio;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Audio;

/// <summary>
/// A headless world with a sound manager of a few channels and small hand-made groups: "click"
/// (two one-second takes, random pitch), "tick" (plain), "sizzle" (a loop), "menu" and "fanfare"
/// (music). With <c>saved</c> the scene also holds the saved state, so mute choices come from it.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public SoundRig(int channels = 3, int seed = 7, bool saved = false, Action<PreferencesStore>? prepare = null, Action<Engine.Scenes.Scene>? extra = null)
    {
        Game = new TestGame(seed, prepare);
        Game.World.Services.Set(Game.Environment);
        Game.World.Scenes.Register("rig", 0, scene =>
        {
            if (saved) scene.CreateObject("SaveAndLoad").AddComponent<SaveAndLoad>();
            var root = scene.CreateObject("SoundManager");
            var effects = new AudioSource[channels];
            for (int i = 0; i < channels; i++) effects[i] = scene.CreateObject($"Effect {i}", root).AddComponent<AudioSource>();
            Manager = root.AddComponent<SoundManager>();
            Manager.audioSource = effects;
            Manager.mainSource = scene.CreateObject("Main", root).AddComponent<AudioSource>();
            Manager.audioGroups =
            [
                Group("click", AudioType.sfx, pinch: true, loop: false, Clip("click a", 1), Clip("click b", 1)),
                Group("tick", AudioType.sfx, pinch: false, loop: false, Clip("tick", 1)),
                Group("sizzle", AudioType.sfx, pinch: false, loop: true, Clip("sizzle", 2)),
                Group("menu", AudioType.sound, pinch: false, loop: true, Clip("menu", 60)),
                Group("fanfare", AudioType.sound, pinch: false, loop: false, Clip("fanfare", 3)),
                Group("city-crowed", AudioType.sfx, pinch: false, loop: true, Clip("street", 16)),
            ];
            extra?.Invoke(scene);
            return [];
        });
        Game.World.Scenes.LoadSceneNow("rig");
        Game.Run(TestGame.Frame);
    }

    public TestGame Game { get; }
    public SoundManager Manager { get; private set; } = null!;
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

    public void Dispose() => Game.Dispose();
}
