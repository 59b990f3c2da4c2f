namespace Kelmira.Audio;

/// <summary>Which music a scene starts when its music is switched on: the map's or a level's.</summary>
public enum SceneMusic
{
    Map,
    Level,
}
