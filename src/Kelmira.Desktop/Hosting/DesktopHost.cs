using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Replays;

namespace Kelmira.Desktop.Hosting;

/// <summary>One run of the desktop game: opens the stores, runs the window, closes everything on the way out.</summary>
public static class DesktopHost
{
    /// <summary>Runs until the window closes, the game or a signal asks to quit; returns the process exit code.</summary>
    /// <param name="log">The run's log, given to the world and the stores.</param>
    public static int Run(LaunchOptions options, DateTime processStart, Action<World, GameEnvironment> boot, Logger log)
    {
        var noDisplay = LinuxDisplay.Prepare();
        if (noDisplay != null) return ReportWindowFailure(WindowFailure.Message(noDisplay), null, log);

        using var signals = new ShutdownSignals();
        // Stores and boot go on while the window opens.
        var startup = new GameStartup(options, boot, log);
        // An error on another thread ends the process without passing through the catch below: the
        // log says so there, with the replay of the level that was running.
        UnhandledExceptionEventHandler onOtherThread = (_, e) =>
        {
            string? replay = KeepRunningReplay(startup.World, log);
            log.Error(CrashMessage(replay, "on another thread"), e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
        };
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;

        KelmiraGame? game = null;
        try
        {
            game = new KelmiraGame(startup, options, () => signals.Requested, processStart);
            game.Run();
            game.World.Shutdown(); // components see OnDisable/OnDestroy before the stores close
            log.Debug(signals.Requested ? "quit on a signal" : game.World.QuitRequested ? "quit from the game" : "window closed");
            return 0;
        }
        catch (Exception e) when (WindowFailure.IsWindowFailure(e, game?.DeviceReady ?? false))
        {
            var reason = WindowFailure.Reason(e, SdlError.TryGet());
            var session = LinuxDisplay.Describe();
            if (session != null) reason += $" ({session})";
            return ReportWindowFailure(WindowFailure.Message(reason), e, log);
        }
        catch (Exception e)
        {
            // The level that was running goes into the report as a replay, so the fault can be played again.
            string? replay = KeepRunningReplay(startup.World, log);
            log.Error(CrashMessage(replay, null), e);
            return 1;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
            DisposeQuietly(game, log);
            startup.Close();
        }
    }

    // The player gets one paragraph on stderr; the log file keeps the details.
    private static int ReportWindowFailure(string message, Exception? e, Logger log)
    {
        var fileOnly = new Logger(log.Minimum, [.. log.Sinks.OfType<LogFileSink>()]);
        if (e == null) fileOnly.Error(message);
        else fileOnly.Error(message, e);
        Console.Error.WriteLine(message);
        return 1;
    }

    private static string CrashMessage(string? replay, string? where) =>
        $"Kelmira stopped on an unexpected error{(where == null ? "" : " " + where)}"
        + (replay == null ? "" : $"; the level that was running is kept as the replay {replay} (Kelmira.Cli play --replay FILE plays it again)");

    private static string? KeepRunningReplay(World world, Logger log)
    {
        try
        {
            return world.Services.Get<ReplayRecorder>()?.KeepRunning();
        }
        catch (Exception e)
        {
            // The world may be in any state after the fault; the report goes on without the replay.
            log.Debug($"replay of the running level not kept: {e.Message}");
            return null;
        }
    }

    private static void DisposeQuietly(KelmiraGame? game, Logger log)
    {
        try
        {
            game?.Dispose();
        }
        catch (Exception e)
        {
            // A window that never fully opened may fail to close; the run is over either way.
            log.Debug($"window teardown: {e.Message}");
        }
    }
}
