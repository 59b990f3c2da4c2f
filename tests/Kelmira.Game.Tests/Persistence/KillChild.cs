using System.Runtime.CompilerServices;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

/// <summary>
/// The child of the kill test (see <see cref="KillHarness"/>): it loads the saved state from its folder,
/// performs one operation and is killed before the next.
/// </summary>
internal static class KillChild
{
    public const int Reward = 1234;

#pragma warning disable CA2255 // The generated test entry point is empty; this is the one hook that runs before it.
    [ModuleInitializer]
    internal static void RunWhenAsked() => KillHarness.ServeIfAsked(directory =>
    {
        var preferences = new PreferencesStore(directory, new Logger());
        var state = new SaveAndLoad();
        state.Open(preferences, new CredentialStore(directory, new Logger()));
        state.IncreaseTapselCont(Reward);
        return () => state.SaveTableObject("never-reached");
    });
#pragma warning restore CA2255
}
