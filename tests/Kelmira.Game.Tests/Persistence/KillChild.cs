using System.Runtime.CompilerServices;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

/// <summary>
/// Lets the test assembly double as the child process of the kill test. Started as
/// <c>dotnet Kelmira.Game.Tests.dll</c> with <see cref="DirectoryVariable"/> set, it loads the saved
/// state from that folder, performs one operation, prints <see cref="DoneLine"/> and waits (stores open,
/// the next operation never reached) until it is killed.
/// </summary>
internal static class KillChild
{
    public const string DirectoryVariable = "KELMIRA_GAME_TEST_KILL_CHILD_DIR";
    public const string DoneLine = "first operation done";
    public const int Reward = 1234;

#pragma warning disable CA2255 // The generated test entry point is empty; this is the one hook that runs before it.
    [ModuleInitializer]
    internal static void RunWhenAsked()
    {
        string? directory = Environment.GetEnvironmentVariable(DirectoryVariable);
        if (string.IsNullOrEmpty(directory)) return;

        var preferences = new PreferencesStore(directory, new Logger());
        var state = new SaveAndLoad();
        state.Open(preferences, new CredentialStore(directory, new Logger()));
        state.IncreaseTapselCont(Reward);
        Console.Out.WriteLine(DoneLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        state.SaveTableObject("never-reached");
    }
#pragma warning restore CA2255
}
