namespace Kelmira.Bench;

/// <summary>
/// Kelmira's benchmarks. `frame`: the engine's headless frame against a bare loop of the same
/// size, and the bytes a steady frame allocates. `startup`: process start to the first frame
/// presented, for the game and for a bare MonoGame window (needs a display). `level`: a whole
/// 25-order level played by the bot in the real kitchen, customers served, game time / wall time
/// and bytes per steady frame.
/// `bot`: the kitchen bot through the first city's 41 levels on one thread, wall time.
/// `map`: the map and each of its panels drawn in a real window: bytes per steady frame and texture
/// switches (needs a display).
/// `memory`: the desktop game's resident and managed memory on the map and in level 31 (needs a display).
/// `play`: the first city's level 31 with the bot serving, drawn in a real window: bytes per steady
/// frame and per second (needs a display).
/// `tween`: the tween step alone, nanoseconds per tween beside a bare loop doing the same writes.
/// `store`: the saved state's store opened and loaded, and one committed write, beside bare SQLite.
/// `draw`: the busiest first-city kitchen drawn in a real window: submit time and texture switches per
/// frame beside an empty world's, and the game's CPU in that level beside a bare window's (needs a display).
/// `schedule`: a level start's schedule for 12,500 to 200,000 orders beside the pairwise pass it replaced.
/// `backend`: the game backend under 32 loopback clients: leaderboard writes and reads per second, the slowest
/// request, errors, acknowledged writes lost, and the login time (SQLite, or `--postgres CONNECTION`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "all";
        switch (what)
        {
            case "frame":
                FrameBenchmark.Run();
                return 0;
            case "startup":
                return StartupBenchmark.Run(args.Skip(1).ToArray());
            case "levels":
                LevelLoadBenchmark.Run();
                return 0;
            case "level":
                LevelBenchmark.Run();
                return 0;
            case "bot":
                return BotBenchmark.Run();
            case "city-level":
                return CityLevelBenchmark.Run();
            case "map":
                return MapBenchmark.Run();
            case "memory":
                return MemoryBenchmark.Run(args.Skip(1).ToArray());
            case "play":
                return PlayBenchmark.Run();
            case "tween":
                TweenBenchmark.Run();
                return 0;
            case "store":
                StoreBenchmark.Run();
                return 0;
            case "draw":
                return DrawBenchmark.Run(args.Skip(1).ToArray());
            case "schedule":
                ScheduleBenchmark.Run();
                return 0;
            case "backend":
                return BackendBenchmark.Run(args.Skip(1).ToArray());
            case "all":
                FrameBenchmark.Run();
                LevelLoadBenchmark.Run();
                LevelBenchmark.Run();
                int startup = StartupBenchmark.Run(Array.Empty<string>());
                return Math.Max(startup, MapBenchmark.Run());
            default:
                Console.Error.WriteLine("usage: Kelmira.Bench [frame|startup|levels|level|bot|city-level|map|memory|play|tween|store|draw|schedule|backend|all] (startup: --runs N; draw: --shots DIR; memory: --backend URL; backend: --postgres CONNECTION)");
                return 2;
        }
    }
}
