using System.Globalization;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.KillTest;

/// <summary>
/// The child: loads the saved state as the game does and writes without end, printing one line after
/// each write returns. A line printed is a write acknowledged: it must be on the disk whenever the
/// process dies after it.
/// </summary>
public static class Writer
{
    /// <summary>Keys of the free-form writes, beside the coin balance and the level number.</summary>
    public const int Slots = 7;

    /// <summary>Writes numbered from <paramref name="first"/> on, so numbers grow across runs on one folder.</summary>
    public static int Run(string directory, long first)
    {
        var preferences = new PreferencesStore(directory, new Logger());
        var state = new SaveAndLoad();
        state.Open(preferences, new CredentialStore(directory, new Logger()));
        var output = Console.Out;
        output.WriteLine($"start {state.tapselCont} {state.currentLevelNumber}");
        output.Flush();
        var random = new Random(Environment.ProcessId);
        for (long i = first; ; i++)
        {
            // Every write leaves the whole acknowledged state on one line: coins, level, and the slot written (-1: none).
            long slot = -1;
            switch (i % 3)
            {
                case 0: state.IncreaseTapselCont(1); break;
                case 1: state.SaveLevelNumber(); break;
                default:
                    // Sizes from a few bytes to a few pages, so writes cross page boundaries.
                    string value = i.ToString(CultureInfo.InvariantCulture) + ":" + new string('v', random.Next(0, 9000));
                    slot = i % Slots;
                    preferences.SetString(SlotKey(slot), value);
                    break;
            }
            output.WriteLine($"ack {i} {state.tapselCont} {state.currentLevelNumber} {slot}");
            output.Flush();
        }
    }

    public static string SlotKey(long slot) => $"kill/{slot}";
}
