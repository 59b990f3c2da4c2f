namespace Kelmira.Audio;

/// <summary>The two buses: short effects on the effect channels, music and ambience on the main channel.</summary>
public enum AudioType
{
    sfx = 0,
    sound = 1,
}
