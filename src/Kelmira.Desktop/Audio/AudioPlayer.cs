using Kelmira.Engine.Audio;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Desktop.Audio;

/// <summary>
/// The host's audio: sound effects while the device works, silence for the rest of the run from the
/// first failure on (no device, a driver error), reported once.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly Logger _log;
    private IAudioOutput _output;

    public AudioPlayer(IAudioOutput output, Logger log)
    {
        _output = output;
        _log = log;
    }

    public void Follow(AudioSystem audio)
    {
        try
        {
            _output.Follow(audio);
        }
        catch (Exception e)
        {
            _log.Warning($"sound is off for this run: the audio device failed ({e.GetType().Name}: {e.Message})");
            var failed = _output;
            _output = new SilentOutput();
            try
            {
                failed.Dispose();
            }
            catch (Exception)
            {
                // The device is already broken; nothing more to release.
            }
        }
    }

    public void Dispose() => _output.Dispose();
}
