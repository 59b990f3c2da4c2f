using Kelmira.Engine.Audio;

namespace Kelmira.Desktop.Audio;

/// <summary>The output of a machine without a sound device: the engine keeps time, nothing is heard.</summary>
public sealed class SilentOutput : IAudioOutput
{
    public void Follow(AudioSystem audio)
    {
    }

    public void Dispose()
    {
    }
}
