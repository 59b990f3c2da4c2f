namespace Kelmira.Tools.CharacterArt;

/// <summary>Something a character carries in the right hand.</summary>
public enum Prop
{
    None,
    PrayerBeads,
    Cane,
    SweetsTin,
    Camera,
    Handbag,
    Backpack,
    Rose,
    Handkerchief,
    Book,
    Basket,
}
