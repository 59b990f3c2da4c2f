using System.Diagnostics;
using Kelmira;
using Kelmira.Desktop.Hosting;
using Kelmira.Engine.Diagnostics;

var processStart = Process.GetCurrentProcess().StartTime;
var options = LaunchOptions.Parse(args);
Log.Configure(options.DataDirectory);
foreach (var unknown in options.Unknown) Log.Warning($"unknown argument '{unknown}' ignored");
try
{
    return DesktopHost.Run(options, processStart, KelmiraApp.Boot);
}
finally
{
    Log.Shutdown();
}
