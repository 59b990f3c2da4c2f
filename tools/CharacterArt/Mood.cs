/*
 * Picks a pose's expression; Neutral comes first, so a Pose that sets no Mood gets it.
 */
namespace Kelmira.Tools.CharacterArt;

public enum Mood
{
    Neutral,
    Bored,
    Happy,
    Sad,
    Angry,
}
