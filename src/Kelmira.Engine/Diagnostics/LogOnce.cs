using System.Runtime.CompilerServices;

namespace Kelmira.Engine.Diagnostics;

/// <summary>
/// Facts worth one line per log: a level that asks for a dish its kitchen lacks would otherwise say
/// so at every order, burying the lines that matter. The caller names the fact, with the level or
/// the item it is about, and writes its line only the first time.
/// </summary>
public static class LogOnce
{
    private static readonly ConditionalWeakTable<Logger, HashSet<string>> _noted = new();

    /// <summary>True the first time <paramref name="fact"/> is noted for <paramref name="log"/>.</summary>
    public static bool First(Logger log, string fact)
    {
        ArgumentNullException.ThrowIfNull(log);
        var noted = _noted.GetValue(log, _ => new HashSet<string>(StringComparer.Ordinal));
        lock (noted)
            return noted.Add(fact);
    }
}
