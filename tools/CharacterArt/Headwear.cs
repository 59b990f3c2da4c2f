/*
 * Lists the choices of headwear, with None first so that an unset value of this type means a bare
 * head.
 */
namespace Kelmira.Tools.CharacterArt;

/// <summary>What a character wears on the head.</summary>
public enum Headwear
{
    None,
    Skullcap,
    FlatCap,
    FeltCap,
    Fedora,
    Papakha,
    Turban,
    KurdishTurban,
    Keffiyeh,
    ShemaghWrap,
    Beanie,
    SunHat,
    BilledCap,
    HairBows,
    Headscarf,
    LooseScarf,
    Kerchief,
    KurdishScarf,
    LongScarf,
    Chador,
    Abaya,
}
