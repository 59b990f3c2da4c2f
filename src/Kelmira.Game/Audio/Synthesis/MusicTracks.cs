/*
 * Maps a piece name and variant to its style, then composes and renders it. The seed comes from
 * the same two values, so a given pair composes the same piece each time.
 */
namespace Kelmira.Audio.Synthesis;

/// <summary>The pieces: the map's calm Shur, and the busier level themes in 6/8 and 4/4.</summary>
public static class MusicTracks
{
    /// <summary>
    /// Variant 0 must be listed before the catch-all for its name. Other variants share one style
    /// but still differ in melody, because Render hashes the variant into the seed.
    /// </summary>
    public static MusicStyle Style(string name, int variant) => (name, variant) switch
    {
        ("menu", 0) => new MusicStyle(PersianMode.Shur, -7, 0.36, 6, DrumKit.Daf, 0.35f),
        ("menu", _) => new MusicStyle(PersianMode.Shur, -5, 0.4, 8, DrumKit.Daf, 0.3f),
        ("main", 0) => new MusicStyle(PersianMode.Chahargah, -9, 0.25, 6, DrumKit.Tombak, 0.7f),
        ("main", _) => new MusicStyle(PersianMode.Mahur, -7, 0.24, 6, DrumKit.Tombak, 0.75f),
        ("main-normal", 0) => new MusicStyle(PersianMode.BayatEsfahan, -7, 0.3, 8, DrumKit.Tombak, 0.5f),
        ("main-normal", _) => new MusicStyle(PersianMode.Mahur, -4, 0.32, 8, DrumKit.Daf, 0.45f),
        _ => throw new ArgumentException($"no piece called '{name}'"),
    };

    public static float[] Render(string name, int variant)
    {
        var style = Style(name, variant);
        var events = MusicComposer.Compose(style, StableHash.Of(name, variant, 1));
        return MusicRenderer.Render(style, events);
    }
}
