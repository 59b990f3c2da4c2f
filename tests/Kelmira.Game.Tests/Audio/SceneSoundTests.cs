/*
 * Checks how scenes drive the sound manager: what a map or a level does to the channels when it
 * loads, which level theme is drawn, and how the two mute switches reach the saved preferences.
 * Each test builds its own SoundRig, with preferences seeded through its prepare callback where
 * saved mutes matter. It then loads a scene or calls the manager, steps simulated time and reads
 * the channels back. LevelMusic supplies the two level themes that the selection and theme tests
 * draw from.
 */
using Kelmira.Audio;
using Kelmira.Engine.Scenes;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Audio;

public class SceneSoundTests
{
    /// <summary>
    /// Mutes are stored as the integers 1 and 0. This runs as the rig's prepare callback, so the
    /// values are in place when the saved state is read.
    /// </summary>
    private static void Save(Engine.Storage.PreferencesStore prefs, bool sfxMuted, bool soundMuted)
    {
        prefs.SetInt(SaveKeys.SfxMuted, sfxMuted ? 1 : 0);
        prefs.SetInt(SaveKeys.SoundMuted, soundMuted ? 1 : 0);
    }

    /// <summary>
    /// Gives the scene two looping music groups whose clips carry the same names as their ids, so a
    /// test can tell from the clip name which group was drawn.
    /// </summary>
    private static SoundSelection LevelMusic(Scene scene)
    {
        var selection = scene.CreateObject("SoundSelection").AddComponent<SoundSelection>();
        selection.audioGroups =
        [
            SoundRig.Group("main", AudioType.sound, false, true, SoundRig.Clip("main", 60)),
            SoundRig.Group("main-normal", AudioType.sound, false, true, SoundRig.Clip("main-normal", 60)),
        ];
        return selection;
    }

    /// <summary>
    /// A loop and a piece of music are started first so that the load has something to stop. All
    /// four mute pairs run because the two flags must not leak into each other.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_map_stops_everything_applies_the_saved_mutes_and_plays_its_music_unless_muted(bool sfxMuted, bool soundMuted)
    {
        using var rig = new SoundRig(saved: true, prepare: p => Save(p, sfxMuted, soundMuted));
        rig.Manager.PlayTheSound("sizzle");
        rig.Manager.PlayTheSound("fanfare");
        rig.Game.World.Scenes.Register("map", 1, scene => { scene.CreateObject("Map").AddComponent<MapSoundStart>(); return []; });

        rig.Game.World.Scenes.LoadSceneNow("map");
        rig.Game.Run(TestGame.Frame);

        Assert.Equal("- - -", rig.EffectState);
        Assert.Equal(sfxMuted, rig.Manager.sfxMute);
        Assert.All(rig.Effects, c => Assert.Equal(sfxMuted, c.Mute));
        Assert.Equal(soundMuted, rig.Manager.soundMute);
        Assert.Equal(soundMuted, rig.Main.Mute);
        // A saved music mute means the map's music is not started at all, unlike a mute during
        // play, which leaves the channel running silently.
        Assert.Equal(!soundMuted, rig.Main.IsPlaying);
        if (!soundMuted) Assert.Equal("menu", rig.Main.Clip!.Name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_level_stops_everything_then_a_moment_later_plays_the_street_and_its_music(bool sfxMuted, bool soundMuted)
    {
        using var rig = new SoundRig(saved: true, prepare: p => Save(p, sfxMuted, soundMuted));
        rig.Manager.PlayTheSound("menu");
        rig.Manager.PlayTheSound("tick");
        rig.Game.World.Scenes.Register("level", 1, scene =>
        {
            LevelMusic(scene);
            scene.CreateObject("Level").AddComponent<LevelSoundStart>();
            return [];
        });

        // The level starts in the first frame; the street and the music follow 0.01 s after that.
        rig.Game.World.Scenes.LoadSceneNow("level");
        // The steps straddle the 0.01 s delay: the level starts in this one, the next ends 0.008 s
        // later and is still too early, and the third reaches 0.012 s.
        rig.Game.World.Step(0.005f);
        Assert.Equal("- - -", rig.EffectState);
        Assert.False(rig.Main.IsPlaying);
        rig.Game.World.Step(0.008f);
        Assert.Equal("- - -", rig.EffectState);

        rig.Game.World.Step(0.004f);
        Assert.Equal("street - -", rig.EffectState);
        // The street loop occupies its channel even when effects are muted, whereas muted music is
        // not started.
        Assert.Equal(sfxMuted, rig.Effects[0].Mute);
        Assert.Equal(soundMuted, rig.Manager.soundMute);
        Assert.Equal(!soundMuted, rig.Main.IsPlaying);
        if (!soundMuted) Assert.StartsWith("main", rig.Main.Clip!.Name);
    }

    /// <summary>
    /// With a chance of 0.8 the spread over 4000 draws is about 0.006, so 0.77 to 0.83 (3080 to
    /// 3320 draws) leaves more than four times that on either side.
    /// </summary>
    [Fact]
    public void The_level_theme_is_main_four_times_in_five()
    {
        using var rig = new SoundRig(extra: scene => LevelMusic(scene));
        int main = 0;
        const int Draws = 4000;
        for (int i = 0; i < Draws; i++)
        {
            rig.Manager.PlayMainTheme();
            if (rig.Main.Clip!.Name == "main") main++;
            else Assert.Equal("main-normal", rig.Main.Clip.Name);
        }
        Assert.InRange(main / (double)Draws, 0.77, 0.83);
    }

    [Fact]
    public void A_selection_gives_the_named_group_else_a_random_one_and_nothing_when_empty()
    {
        // Filled by the callback while the rig is being built, so it can be read only after the
        // constructor returns.
        SoundSelection? selection = null;
        using var rig = new SoundRig(extra: scene => selection = LevelMusic(scene));
        Assert.Same(selection, rig.Game.World.SoundSelection);
        Assert.Equal("main-normal", selection!.GetAudioSelected("main-normal")!.id);

        // An unknown id falls back to a random group, and 200 draws are enough to see both ids.
        var picked = Enumerable.Range(0, 200).Select(_ => selection.GetAudioSelected("missing")!.id).ToHashSet();
        Assert.Equal(["main", "main-normal"], picked.Order());

        selection.audioGroups = [];
        Assert.Null(selection.GetAudioSelected("main"));
        rig.Manager.PlayMainTheme();
        Assert.False(rig.Main.IsPlaying);
    }

    /// <summary>
    /// The toggle returns the new muted state. Muting leaves the fanfare running silently; unmuting
    /// replaces it with the scene's own music from position 0. The level case compares only the
    /// start of the name because either theme may be drawn.
    /// </summary>
    [Theory]
    [InlineData(SceneMusic.Map, "menu")]
    [InlineData(SceneMusic.Level, "main")]
    public void The_music_switch_flips_the_saved_choice_and_switched_on_starts_the_scene_music_again(SceneMusic music, string expected)
    {
        using var rig = new SoundRig(saved: true, extra: scene => LevelMusic(scene));
        rig.Manager.PlayTheSound("fanfare");

        Assert.True(rig.Manager.ToggleMusic(music));
        Assert.True(rig.Game.World.SaveAndLoad!.isSoundMuted);
        Assert.Equal(1, rig.Game.Preferences.GetInt(SaveKeys.SoundMuted));
        Assert.True(rig.Main.Mute && rig.Main.IsPlaying);
        Assert.Equal("fanfare", rig.Main.Clip!.Name);

        Assert.False(rig.Manager.ToggleMusic(music));
        Assert.Equal(0, rig.Game.Preferences.GetInt(SaveKeys.SoundMuted));
        Assert.False(rig.Main.Mute);
        Assert.StartsWith(expected, rig.Main.Clip!.Name);
        Assert.Equal(0, rig.Main.PlaybackTime);
    }

    [Fact]
    public void The_effects_switch_flips_its_saved_choice_and_touches_no_music()
    {
        using var rig = new SoundRig(saved: true);
        // A looping effect, so it is still playing at each check and only its mute flag can
        // change.
        rig.Manager.PlayTheSound("sizzle");
        Assert.True(rig.Manager.ToggleEffects());
        Assert.Equal(1, rig.Game.Preferences.GetInt(SaveKeys.SfxMuted));
        Assert.True(rig.Effects[0].IsPlaying && rig.Effects[0].Mute);
        Assert.False(rig.Manager.ToggleEffects());
        Assert.False(rig.Effects[0].Mute);
        Assert.False(rig.Main.IsPlaying);
    }
}
