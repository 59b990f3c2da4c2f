namespace Kelmira.Audio.Synthesis;

/// <summary>What makes one character's voice its own.</summary>
/// <param name="Pitch">Speaking pitch in Hz.</param>
/// <param name="FormantScale">Vocal tract size: 1 for a man, about 1.15 for a woman, 1.3 for a child.</param>
/// <param name="Rate">Speed of speech, 1 for an ordinary adult.</param>
/// <param name="Breath">Air in the voice, 0 to 0.4.</param>
/// <param name="Jitter">Unsteadiness of the pitch, 0 to 0.05.</param>
/// <param name="Tremor">Slow wobble of old voices, 0 to 0.04.</param>
/// <param name="Rasp">Roughness, 0 to 0.4.</param>
/// <param name="Arabic">Speaks with the sounds of Arabic rather than Persian.</param>
public sealed record VoiceProfile(
    float Pitch,
    float FormantScale,
    float Rate,
    float Breath = 0.08f,
    float Jitter = 0.01f,
    float Tremor = 0f,
    float Rasp = 0f,
    bool Arabic = false);
