using System.Collections.Frozen;

namespace Kelmira;

/// <summary>
/// Member names of an enumeration in both directions, compared exactly: level files spell members
/// by name, and neither numbers nor other casings are members.
/// </summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly FrozenDictionary<string, T> _byName =
        Enum.GetValues<T>().ToFrozenDictionary(value => value.ToString(), StringComparer.Ordinal);

    private static readonly FrozenDictionary<string, T>.AlternateLookup<ReadOnlySpan<char>> _bySpan =
        _byName.GetAlternateLookup<ReadOnlySpan<char>>();

    private static readonly FrozenDictionary<T, string> _byValue =
        Enum.GetValues<T>().ToFrozenDictionary(value => value, value => value.ToString());

    public static bool TryParse(string name, out T value) => _byName.TryGetValue(name, out value);

    public static bool TryParse(ReadOnlySpan<char> name, out T value) => _bySpan.TryGetValue(name, out value);

    public static bool TryGetName(T value, out string name) => _byValue.TryGetValue(value, out name!);
}
