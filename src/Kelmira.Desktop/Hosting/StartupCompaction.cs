using System.Diagnostics;
using System.Runtime;
using Kelmira.Audio;
using Kelmira.Engine;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// One full, compacting collection once start-up's heavy work is over: every sound made, every
/// texture page uploaded and no scene loading. Making the sounds churns through hundreds of
/// megabytes of large float buffers; without this the collector keeps that space committed (and
/// the large-object heap fragmented) for the rest of the run, though a tenth of it is live.
/// </summary>
public sealed class StartupCompaction
{
    public bool Done { get; private set; }

    /// <summary>Once a frame; collects the first time start-up is found finished.</summary>
    public void Follow(World world, int pendingPages)
    {
        if (Done || pendingPages > 0 || world.Loading is not { IsBusy: false }) return;
        if (world.Services.Get<SoundBank>() is not { IsDone: true }) return;
        Done = true;
        long start = Stopwatch.GetTimestamp();
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        // Aggressive also hands the freed space back to the system rather than keeping it for later.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        world.Log.Debug($"start-up done: compacted the managed heap from {before >> 20} MB to {after >> 20} MB committed in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }
}
