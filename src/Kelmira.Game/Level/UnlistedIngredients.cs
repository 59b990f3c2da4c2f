using Kelmira.Engine.Diagnostics;

namespace Kelmira.Levels;

/// <summary>
/// Notes an ingredient that has no upgrade entry. Such items score the fallback by design (the first
/// city's sandwich ingredients and every product), and every level start scores each dish again, so
/// each item is written once per log, at debug level.
/// </summary>
public static class UnlistedIngredients
{
    public static void Note(Logger log, GrabbableObject item)
    {
        if (LogOnce.First(log, "not in the upgrade list: " + item)) log.Debug("THIS ITEM IS NOT IN THE LIST " + item);
    }
}
