/*
 * Adds a SoundManager with eight audio channels to a world and keeps those channels, so that a
 * test can ask how many sounds have started on them.
 */
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Audio;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>A sound manager with one short clip per named sound; counts how many sounds started.</summary>
internal sealed class SoundProbe
{
    private readonly AudioSource[] _channels;

    public SoundProbe(World world, params string[] names)
    {
        var obj = world.CreateObject("Sound Manager");
        _channels = Enumerable.Range(0, 8).Select(_ => obj.AddComponent<AudioSource>()).ToArray();
        obj.AddComponent(new SoundManager
        {
            audioSource = _channels,
            audioGroups = names.Select(n => new AudioGroups
            {
                id = n,
                audioType = AudioType.sfx,
                audioClips = [new AudioItem { audioClips = new AudioClip(n, new short[64], 44100, 1) }],
            }).ToArray(),
        });
    }

    /// <summary>
    /// Adds up the starts of all channels since the probe was made. It cannot tell which sound
    /// played, so compare the count before and after an action.
    /// </summary>
    public int Plays => _channels.Sum(c => c.PlayCount);
}
