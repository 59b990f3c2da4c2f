/*
 * Turns a command line into one headless play of a level, or into one replay of a recorded play.
 * Run looks for --replay first and hands that case to Replay. Otherwise it parses the options,
 * checks that they fit together and loads the touch script before it creates a LevelRun. The run
 * then goes in a fixed order: attach the recorder, boot, set the connection, select the level,
 * play. Results go to output as JSON and messages to error, so output can be parsed. The exit code
 * says whether the level ended or, for a replay, whether the results match.
 */
using System.Globalization;
using System.Text.Json;
using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Automation.Replays;
using Kelmira.Campaign;
using Kelmira.Cli.Levels;
using Kelmira.Engine.Diagnostics;
using Kelmira.Hud;
using Kelmira.Persistence;
using Kelmira.Replays;

namespace Kelmira.Cli.Commands;

/// <summary>
/// Plays one level headless at full speed, with scripted touches or the kitchen bot, and prints its result as JSON.
/// The game boots as in the window (so the saved state of DIR is used and updated) and the level is
/// selected through the app controller; the log goes to DIR's log file, not to the output.
/// </summary>
public sealed class PlayCommand : ICommand
{
    /// <summary>Play time allowed past the level's own clock, for the end of the last customer.</summary>
    public const double ExtraSeconds = 120;

    /// <summary>
    /// A copy of the saved-state options, so results follow the same conversions; only the
    /// indentation and the camel-case names are set here.
    /// </summary>
    private static readonly JsonSerializerOptions _indented = new(SavedJson.Options) { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string Name => "play";

    public string Arguments => "(--level N | --side S) [--stage S] [--seed K] [--script FILE | --bot [--reaction SECONDS] [--save-me] [--actions]] [--data-dir DIR] [--limit SECONDS] [--record FILE] | --replay FILE";

    public string Summary => "play campaign level N (1 to 440: 1-40 the first city, 41-80 Shiraz, ...; the stage follows from it) " +
        "or stage S's side level (--side S, a name or 0 to 10) headless with a touch script or the bot and print the result as JSON (exit 1 if it did not end)";

    // The format read by TouchScript.Parse.
    public string Details => """
        A touch script (--script FILE) is JSON: a list of pointer steps, played at their times.
          { "steps": [
            { "time": 1.0,  "action": "down", "object": "Tea urn" },
            { "time": 1.05, "action": "up",   "object": "Tea urn" },
            { "time": 5.0,  "action": "move", "screen": [640, 300], "finger": 1 } ] }
          time    seconds of play since the level's scene started, not below 0
          action  "down", "move" or "up"
          object  the name of an active object of the level's scene ("Plate 0", "Coin 0", a seat "0"):
                  the touch lands on the centre of its collider, else on its position
          screen  [x, y] in pixels from the bottom-left, instead of "object" (each step has one of them)
          finger  0 to 9, default 0
        Steps run in time order; steps of the same time keep the file's order. To see the objects'
        names, let the bot play the level with --bot --actions: it prints what it touches.

        A replay (--record FILE writes one; the game keeps the last 20 levels played in DATA/replays/)
        holds the level, the seed, the saved values as the kitchen opened, the screen size and every
        touch and key the game took in, by frame. --replay FILE plays it in a fresh data folder and
        compares the result with the recorded one: exit 0 when it is the same, 1 when it differs.
        """;

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // A replay says everything itself: what to play, from where, with which touches.
        int replayAt = args.ToList().IndexOf("--replay");
        if (replayAt >= 0)
        {
            // The switch must come first and be followed by just the file, so "--seed 3 --replay
            // FILE" is refused rather than having its seed ignored.
            if (args.Count != 2 || replayAt != 0) return Usage(error, "--replay FILE takes no other options: the replay holds the level, the seed and the touches");
            return Replay(args[1], output, error);
        }
        Stage? stage = null;
        string? record = null;
        CampaignLevel? level = null;
        // A fixed default, so two runs without --seed start from the same seed.
        int seed = 1;
        string? script = null, dataDirectory = null;
        double? limit = null;
        bool bot = false, saveMe = false, actions = false;
        // Taken from BotLimits so that the default reaction time is kept in one place.
        double reaction = new BotLimits().ReactionSeconds;
        for (int i = 0; i < args.Count; i++)
        {
            // Switches without a value.
            if (args[i] == "--bot") { bot = true; continue; }
            if (args[i] == "--save-me") { saveMe = true; continue; }
            if (args[i] == "--actions") { actions = true; continue; }
            // Null when the option is the last argument. The parsers below then fail, which is how
            // a missing value is caught.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            // Stage, level and side say what they allow; the rest of the options are plainer.
            if (args[i] is "--stage" or "--level" or "--side")
            {
                // --level and --side fill the same variable, so whichever comes second is refused,
                // as is a repeat of either. A repeated --stage is allowed and the last one counts.
                if (args[i] != "--stage" && level != null) return Usage(error, "give one of --level N and --side S, once");
                string problem;
                // The assignment inside each condition runs only after a successful parse. Its
                // comparison with null is then true and serves just to make the assignment part of
                // the expression.
                bool read = args[i] switch
                {
                    "--stage" => StageOption.TryParse(value, out var s, out problem) && (stage = s) != null,
                    "--level" => CampaignLevel.TryParseNumber("--level", value, out var n, out problem) && (level = n) != null,
                    _ => CampaignLevel.TryParseSide("--side", value, out var side, out problem) && (level = side) != null,
                };
                if (!read) return Usage(error, problem);
                i++;
                continue;
            }
            // For the text options the same form stores the value and tests that there was one.
            // --limit must be above 0, while --reaction may be 0 but must be finite. An unknown
            // option lands in the last arm and gets the same message as a bad value.
            bool ok = args[i] switch
            {
                "--seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                "--script" => (script = value) != null,
                "--record" => (record = value) != null,
                "--data-dir" => (dataDirectory = value) != null,
                "--limit" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double l) && l > 0 && (limit = l) != null,
                "--reaction" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out reaction) && reaction >= 0 && double.IsFinite(reaction),
                _ => false,
            };
            if (!ok) return Usage(error, $"'{args[i]}' {(value == null ? "" : $"'{value}' ")}is not understood");
            // Steps over the value, which the loop would otherwise read as an option.
            i++;
        }
        if (level == null) return Usage(error, "--level N (a campaign number) or --side S is required; " + CampaignLevel.LevelsAllowed);
        // --stage only confirms the stage the level is in, so an old command line cannot play another city's level.
        if (stage != null && stage != level.Value.Stage)
            return Usage(error, $"{level} is not in {stage}; --level takes the campaign number (the stage follows from it)");
        // These three checks leave exactly one source of touches, the bot or a script. --reaction
        // is looked up in args because its variable holds a default and cannot show whether the
        // option was given.
        if (bot && script != null) return Usage(error, "--bot plays by itself; it takes no --script");
        if (!bot && (saveMe || actions || args.Contains("--reaction"))) return Usage(error, "--reaction, --save-me and --actions are for --bot");
        if (!bot && script == null) return Usage(error, "nothing would play: give --script FILE (touches to play; see play --help) or --bot (the kitchen bot plays)");

        TouchScript touches = TouchScript.Empty;
        if (script != null)
        {
            // Checked apart because reading a folder as a file fails with an access error that
            // does not tell the user what is wrong.
            if (Directory.Exists(script))
            {
                error.WriteLine($"{script}: is a folder; --script takes a touch script file (see play --help)");
                return ExitCodes.Failure;
            }
            try
            {
                touches = TouchScript.Parse(File.ReadAllText(script));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                error.WriteLine($"{script}: {e.Message}");
                return ExitCodes.Failure;
            }
        }

        // The run's lines go to kelmira.log in its data folder; standard error stays for this command's own messages.
        using var run = new LevelRun(dataDirectory, seed, openLog: folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning));
        // Attached before Boot so that the recorder is in place for everything the game does from
        // its start.
        var recorder = record == null ? null : ReplayRecorder.Attach(run.World, run.Preferences);
        if (!run.Boot())
        {
            error.WriteLine("the game did not reach the map");
            return ExitCodes.Failure;
        }
        // Taking the save-me offer needs the game to believe it is online; otherwise it stays offline.
        run.Connection = new FixedConnection(online: saveMe);
        // Needs a booted game, and gives the level chosen above as a stage and a number within
        // that stage. On a refusal, failure holds the message to print.
        if (!run.SelectLevel(level.Value.Stage, level.Value.LevelInStage, out var failure))
        {
            error.WriteLine(failure);
            return ExitCodes.Failure;
        }
        // This is play time, not time on the wall. A level with a clock of 180 gets 300 seconds;
        // if no level or session is there to ask, the limit is ExtraSeconds alone. --limit
        // replaces the whole sum, with nothing added.
        double seconds = limit ?? (run.Session?.level?.timeLimit ?? 0) + ExtraSeconds;
        LevelRunResult result;
        if (bot)
        {
            // The bot shares the run's seed, so one --seed value sets both.
            var player = new KitchenBot(run, new BotLimits(reaction, Seed: seed) { AcceptSaveMe = saveMe });
            result = player.Play(seconds);
            // What the bot did, for whoever tunes it or the levels; the result stays the only output.
            if (actions)
            {
                // Sent to error so that the JSON on output stays whole.
                foreach (var action in player.Actions) error.WriteLine(action);
                foreach (var miss in player.Misses) error.WriteLine("missed: " + miss);
            }
        }
        else
        {
            run.UseScript(touches);
            result = run.Play(seconds);
        }
        output.WriteLine(JsonSerializer.Serialize(result, _indented));
        // Finish comes after the play so that the recording covers it, and may give null, in which
        // case no file is written. The result is already printed by then, so a failed write costs
        // the replay but not the result, though the command still exits with a failure.
        if (recorder?.Finish() is { } replay)
        {
            try
            {
                ReplayFile.Write(record!, replay);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{record}: the replay could not be written ({e.Message})");
                return ExitCodes.Failure;
            }
        }
        if (!result.Ended) error.WriteLine($"the level did not end within {seconds} s of play");
        // What counts is that the level ended, not how well it went; a run stopped by the time
        // limit is a failure.
        return result.Ended ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>
    /// Plays a recording again and compares the outcomes. A file that cannot be read, a replay that
    /// cannot be played and a differing result all give the failure code; a different build only
    /// causes a message.
    /// </summary>
    private static int Replay(string file, TextWriter output, TextWriter error)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            error.WriteLine($"{file}: {e.Message}");
            return ExitCodes.Failure;
        }
        // Another build may play the same touches otherwise; the comparison then says where.
        if (replay.Build != ApplicationConfig.Version)
            error.WriteLine($"{file}: recorded by build {replay.Build}, replayed by build {ApplicationConfig.Version}");
        var result = ReplayPlayer.Play(replay, out var failure, openLog: folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning));
        // No result means the replay could not be played, and failure says why.
        if (result == null)
        {
            error.WriteLine($"{file}: {failure}");
            return ExitCodes.Failure;
        }
        output.WriteLine(JsonSerializer.Serialize(result, _indented));
        // A recording that was cut short has no result to compare with, so playing it as far as it
        // goes counts as success.
        if (replay.Result == null)
        {
            error.WriteLine($"the recorded play was cut short after {replay.Frames} frames; replayed as far ({ReplayFile.Describe(replay)})");
            return ExitCodes.Success;
        }
        // An empty list means the same result. Otherwise each difference gets its own line below
        // the heading.
        var differences = ReplayPlayer.Differences(replay.Result, result);
        if (differences.Count == 0) return ExitCodes.Success;
        error.WriteLine($"the replay did not come to the recorded result ({ReplayFile.Describe(replay)}):");
        foreach (string difference in differences) error.WriteLine("  " + difference);
        return ExitCodes.Failure;
    }

    /// <summary>
    /// Returns the usage exit code so that callers can report a bad option and leave Run in one
    /// statement. The reason comes before the usage text.
    /// </summary>
    private int Usage(TextWriter error, string reason)
    {
        error.WriteLine(HelpText.Wrap(reason, "  "));
        error.WriteLine(HelpText.Usage(this));
        return ExitCodes.Usage;
    }
}
