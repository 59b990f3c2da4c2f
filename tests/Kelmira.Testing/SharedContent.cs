using Kelmira.Content;

namespace Kelmira.Testing;

/// <summary>
/// The test process as a host of many games: the shipped content parsed, and the sounds made, once
/// for all of them. Only what no game changes is shared, so the tests still never meet.
/// </summary>
public static class SharedContent
{
    public static ContentCache Cache { get; } = new();
}
