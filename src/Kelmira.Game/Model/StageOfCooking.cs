namespace Kelmira;

/// <summary>State of an item on a cooking station.</summary>
public enum StageOfCooking
{
    off = 0,
    cooking = 1,
    cooked = 2,
    overCooked = 3,
}
