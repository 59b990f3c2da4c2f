/*
 * Ties a playing instance to the clip, play count and loop flag it started with, so
 * SoundEffectOutput can tell when to replace it.
 */
using Kelmira.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Kelmira.Desktop.Audio;

/// <summary>The sound-effect instance playing one channel, and what it was started for.</summary>
internal sealed class Voice
{
    public Voice(SoundEffectInstance instance, AudioClip clip, int playCount, bool loop)
    {
        Instance = instance;
        Clip = clip;
        PlayCount = playCount;
        Loop = loop;
    }

    public SoundEffectInstance Instance { get; }
    public AudioClip Clip { get; }
    public int PlayCount { get; }
    public bool Loop { get; }
    /// <summary>
    /// Follow stamps its current frame number here; a voice left with an older one is stopped and
    /// dropped.
    /// </summary>
    public int SeenFrame { get; set; }

    public bool StartedFor(AudioSource source) =>
        ReferenceEquals(source.Clip, Clip) && source.PlayCount == PlayCount && source.Loop == Loop;

    /// <summary>
    /// Also disposes the instance, so the voice can't be played again.
    /// </summary>
    public void Stop()
    {
        Instance.Stop();
        Instance.Dispose();
    }
}
