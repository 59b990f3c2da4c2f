using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;

namespace Kelmira.Desktop.Hosting;

/// <summary>One run of the desktop game: opens the stores, runs the window, closes everything on the way out.</summary>
public static class DesktopHost
{
    /// <summary>Runs until the window closes or a signal asks to quit; returns the process exit code.</summary>
    public static int Run(LaunchOptions options, DateTime processStart, Action<World, GameEnvironment> boot)
    {
        var noDisplay = LinuxDisplay.Prepare();
        if (noDisplay != null) return ReportWindowFailure(options, WindowFailure.Message(noDisplay), null);

        using var signals = new ShutdownSignals();
        // Stores, boot and picture decoding go on while the window opens.
        var startup = new GameStartup(options, boot);

        KelmiraGame? game = null;
        try
        {
            game = new KelmiraGame(startup, options, () => signals.Requested, processStart);
            game.Run();
            game.World.Shutdown(); // components see OnDisable/OnDestroy before the stores close
            Log.Debug(signals.Requested ? "quit on a signal" : "window closed");
            return 0;
        }
        catch (Exception e) when (WindowFailure.IsWindowFailure(e, game?.DeviceReady ?? false))
        {
            var reason = WindowFailure.Reason(e, SdlError.TryGet());
            var session = LinuxDisplay.Describe();
            if (session != null) reason += $" ({session})";
            return ReportWindowFailure(options, WindowFailure.Message(reason), e);
        }
        catch (Exception e)
        {
            Log.Error("Kelmira stopped on an unexpected error", e);
            return 1;
        }
        finally
        {
            DisposeQuietly(game);
            startup.Close();
        }
    }

    // The player gets one paragraph on stderr; the log file keeps the details.
    private static int ReportWindowFailure(LaunchOptions options, string message, Exception? e)
    {
        Log.Configure(options.DataDirectory, console: false);
        if (e == null) Log.Error(message);
        else Log.Error(message, e);
        Console.Error.WriteLine(message);
        return 1;
    }

    private static void DisposeQuietly(KelmiraGame? game)
    {
        try
        {
            game?.Dispose();
        }
        catch (Exception e)
        {
            // A window that never fully opened may fail to close; the run is over either way.
            Log.Debug($"window teardown: {e.Message}");
        }
    }
}
