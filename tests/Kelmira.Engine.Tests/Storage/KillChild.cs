using System.Runtime.CompilerServices;
using System.Text;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Engine.Tests.Storage;

/// <summary>
/// Lets the test assembly double as the child process of the kill test. Started as
/// <c>dotnet Kelmira.Engine.Tests.dll</c> with <see cref="DirectoryVariable"/> set, it writes to a
/// store in that folder, prints "written" and waits, never closing the store, until it is killed.
/// </summary>
internal static class KillChild
{
    public const string DirectoryVariable = "KELMIRA_TEST_KILL_CHILD_DIR";
    public const string WrittenLine = "written";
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
    internal static void RunWhenAsked()
    {
        string? directory = Environment.GetEnvironmentVariable(DirectoryVariable);
        if (string.IsNullOrEmpty(directory)) return;

        var store = new PreferencesStore(directory, new Logger());
        store.SetString("save", LargeJson());
        store.SetInt("coins", Coins);
        Console.Out.WriteLine(WrittenLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
    }
#pragma warning restore CA2255
}
