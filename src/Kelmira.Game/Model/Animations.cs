/*
 * Gives each state an explicit number, so reordering the members here changes no value.
 */
namespace Kelmira;

/// <summary>Animator states of a customer.</summary>
public enum Animations
{
    none = 0,
    walk = 1,
    walk_angry = 2,
    walk_happy = 3,
    sad_start = 4,
    sad_cycle = 5,
    idle_1 = 6,
    idle_2 = 7,
    happy_start = 8,
    happy_cycle = 9,
    angry_start = 10,
    angry_cycle = 11,
}
