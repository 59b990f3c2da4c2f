/*
 * Checks that an AudioSource advances with World.Step in real time, whatever the time scale or
 * mute, and that deactivating its object stops it and takes it off the world's list.
 */
using Kelmira.Engine;
using Kelmira.Engine.Audio;

namespace Kelmira.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip HalfSecond() => new("beep", new short[22050], 44100, 1);

    [Fact]
    public void A_clip_plays_to_its_end_in_real_time_loops_when_asked_and_muted_channels_keep_playing()
    {
        var world = new World(1);
        var source = world.CreateObject("channel").AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        world.Clock.TimeScale = 0; // audio does not stop when the game is paused
        source.Play();
        source.Mute = true;
        // The clip is 22050 samples at 44100 per second, so 0.5 s. Twenty steps reach 0.33 s;
        // twelve more reach 0.53 s, past the end.
        for (int i = 0; i < 20; i++) world.Step(1f / 60);
        Assert.True(source.IsPlaying);
        for (int i = 0; i < 12; i++) world.Step(1f / 60);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Pitch = 2f;
        source.Play();
        // One second at pitch 2 covers 2 s of sound, four passes of the clip, yet PlayCount is 2:
        // it counts calls to Play, not loops.
        for (int i = 0; i < 60; i++) world.Step(1f / 60);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, 0.5f);
        Assert.Equal(2, source.PlayCount);
        Assert.Contains(source, world.Audio.Sources);

        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, world.Audio.Sources);
    }
}
