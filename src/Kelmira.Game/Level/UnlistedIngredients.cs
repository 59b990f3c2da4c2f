using System.Runtime.CompilerServices;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Levels;

/// <summary>
/// Notes an ingredient that has no upgrade entry. Such items score the fallback by design (the first
/// city's sandwich ingredients and every product), and every level start scores each dish again, so
/// each item is written once per log, at debug level.
/// </summary>
public static class UnlistedIngredients
{
    private static readonly ConditionalWeakTable<Logger, HashSet<GrabbableObject>> _noted = new();

    public static void Note(Logger log, GrabbableObject item)
    {
        var noted = _noted.GetValue(log, _ => new HashSet<GrabbableObject>());
        lock (noted)
            if (!noted.Add(item)) return;
        log.Debug("THIS ITEM IS NOT IN THE LIST " + item);
    }
}
