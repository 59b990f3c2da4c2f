/*
 * Names three eye states; Open is the zero default value.
 */
namespace Kelmira.Tools.CharacterArt;

public enum EyeShape
{
    Open,
    Blink,
    Smiling,
}
