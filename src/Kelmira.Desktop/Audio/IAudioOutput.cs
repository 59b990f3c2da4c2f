using Kelmira.Engine.Audio;

namespace Kelmira.Desktop.Audio;

/// <summary>Plays what the engine's channels say should be heard.</summary>
public interface IAudioOutput : IDisposable
{
    void Follow(AudioSystem audio);
}
