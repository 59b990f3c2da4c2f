using System.Diagnostics;
using Kelmira;
using Kelmira.Desktop.Hosting;
using Kelmira.Engine.Diagnostics;
using Kelmira.Shell;

var processStart = Process.GetCurrentProcess().StartTime;
// Until the options are read there is no log file: their problems go to standard error, and the
// game does not start on a guess (a missing data folder would mean writing over the player's own).
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
// The methods the last start compiled are compiled again ahead of need, on another thread.
StartupProfile.Start(options.DataDirectory);
var log = Logger.Open(options.DataDirectory, minimum: options.DebugLog ? LogLevel.Debug : LogLevel.Info);
foreach (var unknown in options.Unknown) log.Warning($"unknown argument '{unknown}' ignored");
try
{
    Action<Kelmira.Engine.World, GameEnvironment> boot = options.ArtPreview
        ? (world, env) => KelmiraApp.Boot(world, env, Kelmira.Scenes.ArtPreviewBuilder.SceneName)
        : (world, env) =>
        {
            // --level N or --side S: that level once the boot is done, instead of the map.
            if (options.Level is { } level) LevelShortcut.Arm(world, (int)level.Stage, level.LevelInStage);
            // Every level played leaves a replay in the data folder, the last few kept.
            Kelmira.Replays.ReplayRecorder.Attach(world, env.Preferences, new Kelmira.Replays.ReplayFolder(env.DataDirectory));
            KelmiraApp.Boot(world, env);
        };
    return DesktopHost.Run(options, processStart, boot, log);
}
finally
{
    log.Dispose();
}
