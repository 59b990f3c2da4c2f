/*
 * Checks KEY=VALUE pairs from the command line and stores them in the preferences of a data
 * directory. Run works in two passes: the first looks up each key in SettableKeys and lets the
 * entry's Parse turn the text into a SavedWrite, collecting problems; the second opens the store
 * and applies the writes in the order given. A refused pair ends the run between the two, before
 * the store is opened. Details lists the same SettableKeys entries, so the help follows the keys
 * that Run accepts.
 */
using System.Text;
using Kelmira.Cli.Saves;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Cli.Commands;

/// <summary>
/// Writes saved-state keys into a data directory, so a test can start the game from any player's
/// progress. Every pair is checked first; one bad pair and nothing is written.
/// </summary>
public sealed class SaveSetCommand : ICommand
{
    public string Name => "save set";

    public string Arguments => "--data-dir DIR KEY=VALUE...";

    public string Summary => "write saved-state keys into DIR (creating its store), each value checked as the game reads it; nothing is written if one pair is refused (exit 2)";

    public string Details
    {
        get
        {
            var text = new StringBuilder("""
                Keys and their values (one argument per pair; quote JSON for the shell):

                """);
            // The longest key sets the column width, so the kinds line up whatever keys the list
            // holds.
            int width = SettableKeys.All.Max(entry => entry.Key.Length);
            foreach (var entry in SettableKeys.All)
            {
                text.Append($"  {entry.Key.PadRight(width)}  {entry.Kind}\n");
            }
            text.Append("""

                Example: save set --data-dir DIR coins=900 likevoelp=41 'upddafted={"0":3,"1":2}' SFX=1
                The password is never printed and never kept in the preferences.
                """);
            return text.ToString();
        }
    }

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Three arguments are the least that can work: the option, its directory and one pair. The
        // option must come first, because everything after the directory is read as pairs.
        if (args.Count < 3 || args[0] != "--data-dir" || args[1].Length == 0)
        {
            error.WriteLine(HelpText.Usage(this));
            return ExitCodes.Usage;
        }
        string directory = args[1];
        var writes = new List<SavedWrite>();
        var problems = new List<string>();
        foreach (string pair in args.Skip(2))
        {
            // The first '=' splits the pair, so a value may hold more of them: "coins=900" gives
            // key "coins" and value "900". An index of 0 means an empty key, refused like a
            // missing '='.
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                problems.Add($"'{pair}' is not KEY=VALUE");
                continue;
            }
            string key = pair[..equals];
            var entry = SettableKeys.Find(key);
            if (entry == null)
            {
                problems.Add($"unknown key '{key}'; known keys: {string.Join(", ", SettableKeys.All.Select(k => k.Key))}");
            }
            else if (writes.Any(write => write.Key == key))
            {
                problems.Add($"{key}: given twice");
            }
            else
            {
                try
                {
                    writes.Add(entry.Parse(pair[(equals + 1)..]));
                }
                catch (FormatException e)
                {
                    // The value itself is not echoed: "Re" may hold a password.
                    problems.Add($"{key}: the value {e.Message}");
                }
            }
        }
        if (problems.Count > 0)
        {
            foreach (string problem in problems) error.WriteLine(problem);
            error.WriteLine("nothing was written");
            return ExitCodes.Usage;
        }

        var log = Logger.ToConsole();
        using var preferences = new PreferencesStore(directory, log);
        if (!preferences.IsPersistent)
        {
            error.WriteLine($"{directory}: the preferences store cannot be opened; nothing was written");
            return ExitCodes.Failure;
        }
        CredentialStore? credentials = null;
        foreach (var write in writes)
        {
            // The secret first, as the game does, so a record is never there without its password.
            if (write.ChangesPassword)
            {
                // Opened at the first write that changes the password, so other runs leave the
                // credential store alone.
                credentials ??= new CredentialStore(directory, log);
                if (write.Password != null) credentials.Set(SaveKeys.Password, write.Password);
                else credentials.Delete(SaveKeys.Password);
            }
            // Parse fills either Number or Text, so a null Number means that Text is set.
            if (write.Number is int value) preferences.SetInt(write.Key, value);
            else preferences.SetString(write.Key, write.Text!);
        }
        preferences.Save();
        // Names the keys without their values, since a value may carry the password.
        output.WriteLine($"{directory}: wrote {string.Join(", ", writes.Select(write => write.Key))}");
        return ExitCodes.Success;
    }
}
