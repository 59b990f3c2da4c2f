using System.Diagnostics;
using Kelmira;
using Kelmira.Desktop.Hosting;
using Kelmira.Engine.Diagnostics;
using Kelmira.Shell;

var processStart = Process.GetCurrentProcess().StartTime;
var options = LaunchOptions.Parse(args);
Log.Configure(options.DataDirectory);
foreach (var unknown in options.Unknown) Log.Warning($"unknown argument '{unknown}' ignored");
try
{
    Action<Kelmira.Engine.World, GameEnvironment> boot = options.ArtPreview
        ? (world, env) => KelmiraApp.Boot(world, env, Kelmira.Scenes.ArtPreviewBuilder.SceneName)
        : (world, env) =>
        {
            // --level N: the first city's level N once the boot is done, instead of the map.
            if (options.Level is { } level) LevelShortcut.Arm(world, (int)Stage.IstgahSalavati, level);
            KelmiraApp.Boot(world, env);
        };
    return DesktopHost.Run(options, processStart, boot);
}
finally
{
    Log.Shutdown();
}
