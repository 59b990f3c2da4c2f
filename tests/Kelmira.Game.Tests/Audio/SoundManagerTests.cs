/*
 * Pins down the channel rules of the sound manager: effects share a fixed row of channels, while
 * music has a single main channel of its own. Each test builds a fresh SoundRig, plays and stops
 * groups by name, runs simulated time and compares the rig's channel summary or the channels
 * themselves. The later tests cover muting by bus, clips that arrive after they were asked for,
 * and a second manager appearing in a newly loaded scene.
 */
using Kelmira.Audio;
using Kelmira.Engine.Audio;

namespace Kelmira.Game.Tests.Audio;

public class SoundManagerTests
{
    /// <summary>
    /// With three channels, sizzle and tick take the first two and a second sizzle takes the last,
    /// since the same effect may play on several channels at once. Further requests are dropped
    /// rather than queued or given a channel already in use.
    /// </summary>
    [Fact]
    public void Effects_take_the_first_free_channel_and_are_dropped_when_every_channel_is_busy()
    {
        using var rig = new SoundRig(channels: 3);
        var m = rig.Manager;
        m.PlayTheSound("sizzle");
        m.PlayTheSound("tick");
        Assert.Equal("sizzle tick -", rig.EffectState);
        Assert.True(rig.Effects[0].Loop);
        Assert.Equal(0.5f, rig.Effects[1].Volume);

        m.PlayTheSound("sizzle");
        var before = rig.Effects.Select(c => (c.Clip, c.PlayCount, c.PlaybackTime)).ToList();
        rig.Game.Run(0.5f);
        // Taken after half a second, so the playback positions are no longer zero and a restart by
        // the refused calls would show up in the comparison.
        var running = rig.Effects.Select(c => (c.Clip, c.PlayCount, c.PlaybackTime)).ToList();
        m.PlayTheSound("tick");
        m.PlayTheSound("click");

        // All three busy: nothing started, nothing restarted.
        Assert.Equal("sizzle tick sizzle", rig.EffectState);
        Assert.Equal(running, rig.Effects.Select(c => (c.Clip, c.PlayCount, c.PlaybackTime)).ToList());
        Assert.Equal(before.Select(b => b.PlayCount), running.Select(r => r.PlayCount));

        // The one-second tick ends on its own and frees its channel.
        rig.Game.Run(0.6f);
        Assert.Equal("sizzle - sizzle", rig.EffectState);
        m.PlayTheSound("tick");
        Assert.Equal("sizzle tick sizzle", rig.EffectState);
    }

    /// <summary>
    /// With one channel each click must land on it, so its pitch and clip can be read directly.
    /// </summary>
    [Fact]
    public void A_random_pitch_stays_in_range_and_a_plain_item_keeps_the_channel_pitch()
    {
        using var rig = new SoundRig(channels: 1);
        var channel = rig.Effects[0];
        var pitches = new HashSet<float>();
        var clips = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            rig.Manager.PlayTheSound("click");
            Assert.InRange(channel.Pitch, 0.95f, 1.05f);
            pitches.Add(channel.Pitch);
            clips.Add(channel.Clip!.Name);
            // Frees the only channel; otherwise the next click would be dropped and the old pitch
            // read again.
            channel.Stop();
        }
        // Many distinct values show that the pitch is drawn anew for each play, not once per
        // group.
        Assert.True(pitches.Count > 100);
        Assert.Equal(["click a", "click b"], clips.Order());

        // The tick has no random pitch and does not reset the channel, so it inherits whatever the
        // last click left there.
        float last = channel.Pitch;
        rig.Manager.PlayTheSound("tick");
        Assert.Equal(last, channel.Pitch);
    }

    [Fact]
    public void Music_replaces_what_the_main_channel_plays_and_stopping_any_music_name_stops_it()
    {
        using var rig = new SoundRig();
        rig.Manager.PlayTheSound("menu");
        // Moves the playhead off zero, so the later check for position 0 proves that the fanfare
        // began at its start.
        rig.Game.Run(1);
        Assert.Equal("menu", rig.Main.Clip!.Name);
        Assert.True(rig.Main.Loop);

        rig.Manager.PlayTheSound("fanfare");
        Assert.Equal("fanfare", rig.Main.Clip!.Name);
        Assert.False(rig.Main.Loop);
        Assert.Equal(0, rig.Main.PlaybackTime);
        Assert.True(rig.Main.IsPlaying);
        Assert.Equal("- - -", rig.EffectState);

        // The fanfare is playing, yet naming the menu stops it: for music the name only has to
        // belong to a music group, and the current clip is not compared.
        rig.Manager.StopTheSound("menu");
        Assert.False(rig.Main.IsPlaying);
    }

    /// <summary>
    /// Channels are searched in order: the first stop frees the second channel, the next frees the
    /// third, and one more finds nothing and changes nothing. The music is untouched throughout.
    /// </summary>
    [Fact]
    public void Stopping_an_effect_stops_only_the_first_channel_playing_it()
    {
        using var rig = new SoundRig(channels: 3);
        rig.Manager.PlayTheSound("tick");
        rig.Manager.PlayTheSound("sizzle");
        rig.Manager.PlayTheSound("sizzle");
        rig.Manager.PlayTheSound("menu");

        rig.Manager.StopTheSound("sizzle");
        Assert.Equal("tick - sizzle", rig.EffectState);
        rig.Manager.StopTheSound("sizzle");
        Assert.Equal("tick - -", rig.EffectState);
        rig.Manager.StopTheSound("sizzle");
        Assert.Equal("tick - -", rig.EffectState);
        Assert.True(rig.Main.IsPlaying);
    }

    /// <summary>
    /// Names must match exactly: a capital letter or a trailing space makes a name unknown. Neither
    /// call may throw or disturb the channels already playing.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("Tick")]
    [InlineData("tick ")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_names_are_ignored_by_play_and_stop(string? name)
    {
        using var rig = new SoundRig(channels: 2);
        rig.Manager.PlayTheSound("menu");
        rig.Manager.PlayTheSound("sizzle");
        rig.Manager.PlayTheSound(name);
        rig.Manager.StopTheSound(name);
        Assert.Equal("sizzle -", rig.EffectState);
        Assert.True(rig.Main.IsPlaying);
    }

    [Fact]
    public void The_first_group_with_a_name_wins()
    {
        using var rig = new SoundRig();
        // The duplicate is appended as music, so if the later group won, its clip would start on
        // the main channel and the effect channels would stay idle.
        rig.Manager.audioGroups = [.. rig.Manager.audioGroups, SoundRig.Group("tick", AudioType.sound, false, false, SoundRig.Clip("other tick", 1))];
        rig.Manager.PlayTheSound("tick");
        Assert.Equal("tick - -", rig.EffectState);
        Assert.False(rig.Main.IsPlaying);
    }

    /// <summary>
    /// Muting is a flag on the channels of one bus, separate from playing. Playheads keep moving
    /// under a mute, so a sound comes back further on rather than where it was silenced.
    /// </summary>
    [Fact]
    public void A_muted_bus_keeps_its_channels_playing_silently_and_new_sounds_on_it_start_muted()
    {
        using var rig = new SoundRig(channels: 2);
        var m = rig.Manager;
        m.PlayTheSound("sizzle");
        m.PlayTheSound("menu");

        m.MuteBus(AudioType.sfx);
        Assert.True(m.sfxMute);
        Assert.False(m.soundMute);
        Assert.All(rig.Effects, c => Assert.True(c.Mute));
        Assert.False(rig.Main.Mute);
        rig.Game.Run(0.5f);
        Assert.True(rig.Effects[0].IsPlaying);
        Assert.InRange(rig.Effects[0].PlaybackTime, 0.45f, 0.55f);
        // Started while its bus is muted: the effect still takes a channel, and that channel stays
        // muted.
        m.PlayTheSound("tick");
        Assert.True(rig.Effects[1].IsPlaying && rig.Effects[1].Mute);

        m.MuteBus(AudioType.sound);
        rig.Game.Run(0.5f);
        Assert.True(rig.Main.IsPlaying && rig.Main.Mute);
        // Half a second before the music mute and half a second under it add up to about 1 s, so
        // muting did not hold the playhead.
        Assert.InRange(rig.Main.PlaybackTime, 0.95f, 1.05f);

        m.UnMuteBus(AudioType.sfx);
        m.UnMuteBus(AudioType.sound);
        Assert.False(m.sfxMute || m.soundMute);
        Assert.All(rig.Effects.Append(rig.Main), c => Assert.False(c.Mute));
        Assert.InRange(rig.Main.PlaybackTime, 0.95f, 1.05f);
    }

    [Fact]
    public void Stop_all_silences_the_main_channel_and_every_effect_channel()
    {
        // No time passes between the plays and the stop, so the one-second tick cannot have ended
        // by itself.
        using var rig = new SoundRig(channels: 2);
        rig.Manager.PlayTheSound("sizzle");
        rig.Manager.PlayTheSound("tick");
        rig.Manager.PlayTheSound("menu");
        rig.Manager.StopAll();
        Assert.All(rig.Effects.Append(rig.Main), c => Assert.False(c.IsPlaying));
    }

    /// <summary>
    /// An effect without a clip is simply skipped, as it would be out of place later. Music is
    /// remembered as pending instead, and the manager starts it in a later frame once the item has
    /// its clip.
    /// </summary>
    [Fact]
    public void A_clip_not_made_yet_is_skipped_for_effects_and_started_when_it_arrives_for_music()
    {
        using var rig = new SoundRig(channels: 2);
        var m = rig.Manager;
        var late = SoundRig.Group("late", AudioType.sfx, false, false, [null]);
        var lateMusic = SoundRig.Group("late music", AudioType.sound, false, true, [null]);
        m.audioGroups = [.. m.audioGroups, late, lateMusic];

        m.PlayTheSound("late");
        Assert.Equal("- -", rig.EffectState);
        // Stopping a group whose clip is still null must be harmless too.
        m.StopTheSound("late");

        // The menu is playing when the clipless music is requested, so the main channel falls
        // silent at once instead of carrying on with the old piece until the new one is ready.
        m.PlayTheSound("menu");
        m.PlayTheSound("late music");
        Assert.False(rig.Main.IsPlaying);
        Assert.Same(lateMusic.audioClips[0], m.PendingMain);
        rig.Game.Run(0.2f);
        Assert.False(rig.Main.IsPlaying);

        // Filling the item's clip is the only signal given; the next frame notices it, starts the
        // music and clears the pending entry.
        lateMusic.audioClips[0].audioClips = SoundRig.Clip("late music", 5);
        rig.Game.Run(TestGame.Frame);
        Assert.True(rig.Main.IsPlaying);
        Assert.Equal("late music", rig.Main.Clip!.Name);
        Assert.Null(m.PendingMain);

        // Music stopped or replaced before its clip came is not started later.
        lateMusic.audioClips[0].audioClips = null;
        m.PlayTheSound("late music");
        // Any music name cancels the pending request as well, so the clip that arrives below
        // starts nothing.
        m.StopTheSound("menu");
        lateMusic.audioClips[0].audioClips = SoundRig.Clip("late music", 5);
        rig.Game.Run(0.1f);
        Assert.False(rig.Main.IsPlaying);
    }

    [Fact]
    public void The_first_manager_stays_across_loads_and_a_later_copy_removes_itself()
    {
        using var rig = new SoundRig();
        var first = rig.Manager;
        // Caught in the scene callback because the world goes on returning the first manager,
        // leaving no other way to reach the copy.
        SoundManager? second = null;
        rig.Game.World.Scenes.Register("next", 1, scene =>
        {
            second = scene.CreateObject("SoundManager").AddComponent<SoundManager>();
            return [];
        });
        first.PlayTheSound("menu");
        rig.Game.World.Scenes.LoadSceneNow("next");
        rig.Game.Run(0.1f);

        Assert.Same(first, rig.Game.World.SoundManager);
        Assert.False(first.IsDestroyed);
        Assert.True(second!.IsDestroyed);
        // The music started before the load is still playing on the surviving manager, and its
        // playhead has moved on.
        Assert.True(first.mainSource!.IsPlaying);
        Assert.InRange(first.mainSource.PlaybackTime, 0.05f, 0.2f);
    }
}
