using Kelmira.Engine.Audio;
using Kelmira.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Kelmira.Desktop.Audio;

/// <summary>
/// Follows the engine's channels with MonoGame sound effects: one effect per clip (kept on the
/// clip), one instance per playing channel, started again whenever the channel's Play count moves.
/// </summary>
public sealed class SoundEffectOutput : IAudioOutput
{
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();
    private readonly Logger _log;
    private int _frame;
    private bool _warnedLimit;

    public SoundEffectOutput(Logger log) => _log = log;

    public void Follow(AudioSystem audio)
    {
        _frame++;
        float master = Math.Clamp(audio.MasterVolume, 0f, 1f);
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.IsPlaying || source.Clip == null || source.Clip.Samples.Length == 0) continue;
            if (_voices.TryGetValue(source, out var voice) && !voice.StartedFor(source))
            {
                voice.Stop();
                _voices.Remove(source);
                voice = null;
            }
            if (voice == null)
            {
                voice = Start(source);
                if (voice == null) continue;
                _voices[source] = voice;
            }
            voice.SeenFrame = _frame;
            var instance = voice.Instance;
            // Muted channels go on silently, so unmuting picks them up where they are.
            instance.Volume = source.Mute ? 0f : Math.Clamp(source.Volume * master, 0f, 1f);
            instance.Pitch = PitchMapping.FromSpeed(source.Pitch);
            if (source.IsPaused && instance.State == SoundState.Playing) instance.Pause();
            else if (!source.IsPaused && instance.State == SoundState.Paused) instance.Resume();
        }

        foreach (var (source, voice) in _voices)
            if (voice.SeenFrame != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            _voices[source].Stop();
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    private Voice? Start(AudioSource source)
    {
        var clip = source.Clip!;
        if (clip.HostData is not SoundEffect effect)
        {
            // The device copies the bytes into its own buffer, so the staging array goes back to the pool.
            var bytes = PcmBuffer.Rent(clip.Samples, clip.Channels, out int count);
            try
            {
                effect = new SoundEffect(bytes, 0, count, clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo, 0, 0);
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
            }
            clip.HostData = effect;
        }
        var instance = effect.CreateInstance();
        instance.IsLooped = source.Loop;
        instance.Volume = 0f;
        instance.Pitch = PitchMapping.FromSpeed(source.Pitch);
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many voices at once: this one stays unheard rather than silencing the whole game.
            instance.Dispose();
            if (!_warnedLimit) _log.Warning($"too many sounds at once; '{clip.Name}' and later extras are skipped");
            _warnedLimit = true;
            return null;
        }
        return new Voice(instance, clip, source.PlayCount, source.Loop);
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            try
            {
                voice.Stop();
            }
            catch (Exception)
            {
                // Shutting down: a voice that fails to stop is gone with the device anyway.
            }
        }
        _voices.Clear();
    }
}
