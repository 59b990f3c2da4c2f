namespace Kelmira.Persistence;

/// <summary>The unlocked table objects: each unlocked identifier maps to 1.</summary>
public sealed class TableObject
{
    public Dictionary<string, int> unlockedTableObjects = new(StringComparer.Ordinal);
}
