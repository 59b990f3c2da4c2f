using System.Runtime.CompilerServices;
using System.Text;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Engine.Tests.Storage;

/// <summary>
/// The child of the kill test (see <see cref="KillHarness"/>): it writes to a store in its folder and
/// is killed before it closes the store.
/// </summary>
internal static class KillChild
{
    public const int Coins = 987654;

    /// <summary>About 300 KB of compact JSON, the size of a large saved game.</summary>
    public static string LargeJson()
    {
        var json = new StringBuilder("[");
        for (int i = 0; i < 6000; i++) json.Append(i == 0 ? "" : ",").Append($"{{\"id\":{i},\"name\":\"dish-{i}\",\"done\":true}}");
        return json.Append(']').ToString();
    }

#pragma warning disable CA2255 // The generated test entry point is empty; this is the one hook that runs before it.
    [ModuleInitializer]
    internal static void RunWhenAsked() => KillHarness.ServeIfAsked(directory =>
    {
        var store = new PreferencesStore(directory, new Logger());
        store.SetString("save", LargeJson());
        store.SetInt("coins", Coins);
        return store.Dispose;
    });
#pragma warning restore CA2255
}
