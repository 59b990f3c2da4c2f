/*
 * Generates one level file per Stage value in a temporary folder, then times reading them through
 * LevelDocument, stepping over the same files with a plain XmlReader, and writing the levels
 * again. Build makes the data by arithmetic alone, so each run gets the same content. Every timed
 * step is warmed up first and then goes through Median, and the folder is removed at the end even
 * when a step throws.
 */
using System.Diagnostics;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Bench;

/// <summary>
/// Eleven level files of 41 levels with 25 full orders each, about the largest a campaign ships.
/// Times reading all eleven from disk the way the game loads them, and writing them, as the
/// median of several runs; also reports their size and what one full read allocates.
/// </summary>
public static class LevelLoadBenchmark
{
    private const int LevelsPerFile = 41, OrdersPerLevel = 25, Runs = 15;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"kelmira-bench-levels-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            // ToList matters here: it runs Build once per stage, whereas a lazy query would build
            // the levels again on each pass, inside the timed code too.
            var documents = Enum.GetValues<Stage>().Select(stage => (Path: Path.Combine(folder, LevelDocument.FileName(stage)), Levels: Build(stage))).ToList();
            foreach (var (path, levels) in documents) LevelDocument.WriteFile(path, levels);
            var bytes = documents.Sum(d => new FileInfo(d.Path).Length);
            // Null slots are skipped because an order may fill fewer than Order.MaximumItems.
            var items = documents.Sum(d => d.Levels.Sum(l => l.orders!.Sum(o => o.items.Count(i => i != null))));

            WarmUp(() => ReadAll(documents.Select(d => d.Path)));
            var read = Median(() => ReadAll(documents.Select(d => d.Path)));
            WarmUp(() => ScanAll(documents.Select(d => d.Path)));
            var scan = Median(() => ScanAll(documents.Select(d => d.Path)));
            long before = GC.GetAllocatedBytesForCurrentThread();
            // One extra read after warm-up, so one-time start-up allocations are mostly left out.
            // The figure includes the logger that ReadAll creates on each call.
            ReadAll(documents.Select(d => d.Path));
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Write takes no path and its result is dropped, so this times producing the
            // documents, unlike WriteFile above, which put them on disk.
            WarmUp(() => { foreach (var (_, levels) in documents) LevelDocument.Write(levels); });
            var write = Median(() => { foreach (var (_, levels) in documents) LevelDocument.Write(levels); });

            Console.WriteLine($"levels: {documents.Count} files x {LevelsPerFile} levels x {OrdersPerLevel} orders, {items} dishes, {bytes / 1024.0 / 1024.0:F2} MB on disk");
            // The rate is megabytes over seconds: 10 MB read in 50 ms gives 10 / 0.05 = 200 MB/s.
            Console.WriteLine($"levels: read all files {read:F2} ms (median of {Runs}), {read / documents.Count:F2} ms per file, {bytes / 1024.0 / 1024.0 / (read / 1000.0):F0} MB/s");
            Console.WriteLine($"levels: yardstick, an XmlReader stepping through every node of the files {scan:F2} ms (median of {Runs})");
            Console.WriteLine($"levels: one full read allocates {allocated / 1024.0 / 1024.0:F1} MB");
            Console.WriteLine($"levels: the level reader {read:F2} ms and {allocated / 1024.0 / 1024.0:F1} MB a read of all files, {read / scan:F2} x the XmlReader yardstick ({scan:F2} ms) of the same run");
            Console.WriteLine($"levels: write all documents {write:F2} ms (median of {Runs}), {write / documents.Count:F2} ms per document");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void ReadAll(IEnumerable<string> paths)
    {
        var log = Logger.ToConsole();
        // A file that cannot be read stops the benchmark, so a quick failure is never timed as a
        // quick read.
        foreach (var path in paths)
            if (!LevelDocument.TryReadFile(path, log, out _, out var error)) throw new InvalidOperationException(error.ToString());
    }

    /// <summary>The bare cost of the XML: every node of every file visited, nothing built.</summary>
    private static void ScanAll(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            // A DTD makes the reader throw and no external resource is resolved, so the scan
            // touches only the file itself. The empty loop below is the whole job: Read parses as
            // it advances and returns false at the end.
            using var reader = System.Xml.XmlReader.Create(path, new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Prohibit, XmlResolver = null });
            while (reader.Read())
            {
            }
        }
    }

    /// <summary>Runs for a second so tiered compilation has moved the hot methods to optimised code.</summary>
    private static void WarmUp(Action run)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(1)) run();
    }

    private static double Median(Action run)
    {
        var samples = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            run();
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        // Runs is odd, so index 7 of the 15 sorted samples is a true middle.
        return samples[Runs / 2];
    }

    /// <summary>Full levels: every order has one to four dishes, cycling through the whole item vocabulary.</summary>
    private static List<Level> Build(Stage stage)
    {
        var dishes = Enum.GetValues<GrabbableObject>();
        var levels = new List<Level>(LevelsPerFile);
        for (var l = 0; l < LevelsPerFile; l++)
        {
            var orders = new Order[OrdersPerLevel];
            for (var o = 0; o < OrdersPerLevel; o++)
            {
                var order = new Order
                {
                    orderScore = 40 + o,
                    orderPrice = 20 + o,
                    waitingTimeType = (WaitingTimeType)(o % 5),
                    entranceTime = 3 + o * 7,
                    waitingTimeValue = 30 + o % 4 * 10,
                    characterName = "youngMan",
                };
                // The count steps up by one with each order and wraps after MaximumItems; adding
                // the level number makes successive levels start at a different count.
                var filled = 1 + (l + o) % Order.MaximumItems;
                for (var s = 0; s < filled; s++)
                {
                    // The multipliers spread the starting dish across stages, levels and orders,
                    // and the modulo keeps the index within the enum's values. For the stage with
                    // value 0, level 0 and order 1, two slots are filled, from indexes 17 and 18
                    // before the modulo.
                    var dish = dishes[((int)stage * 997 + l * 131 + o * 17 + s) % dishes.Length];
                    order.items[s] = new OrderItem { item = dish, itemScore = 10 + s, itemPrice = 5 + s, number = 1 + s % 2 };
                }
                orders[o] = order;
            }
            // The totals are summed from the orders so that they agree with them: scores of 40 to
            // 64 give 1300 and prices of 20 to 44 give 800. The last order enters at 3 + 24 * 7 =
            // 171, within the totalTime of 238.
            levels.Add(new Level
            {
                stage = stage,
                totalTime = 3 + OrdersPerLevel * 7 + 60,
                completionReward = 50,
                totalScore = orders.Sum(o => o.orderScore),
                totalPrice = orders.Sum(o => o.orderPrice),
                levelOrder = l,
                timeLimit = 200,
                levelName = $"{(int)stage * 40 + l + 1}",
                orders = orders,
                requiredStars = 20,
                oneStarScore = 600,
                twoStarScore = 800,
                threeStarScore = 1000,
            });
        }
        return levels;
    }
}
