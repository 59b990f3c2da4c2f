using System.Diagnostics;
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Bench;

/// <summary>
/// The tween step alone: 1,000 tweens that loop forever (half moving a transform's x, half fading
/// an image), advanced by the world's tween manager. Reports nanoseconds per tween step beside a
/// bare loop that eases and writes the same values to the same objects, and bytes per step; then
/// the bytes a tween started by an event costs (a tap's punch, killed and started again each step).
/// </summary>
public static class TweenBenchmark
{
    private const int Count = 1000, StepsPerBatch = 2000, Batches = 15;

    public static void Run()
    {
        var world = new World(1);
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        var transforms = new Transform[Count / 2];
        var images = new Image[Count / 2];
        for (int i = 0; i < Count / 2; i++)
        {
            var obj = world.CreateObject("tweened " + i, canvas.Object);
            transforms[i] = obj.Transform;
            images[i] = obj.AddComponent<Image>();
            obj.Transform.DOLocalMoveX(100f, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            images[i].DOFade(0.2f, 0.8f).SetLoops(-1, LoopType.Yoyo);
        }
        var tweens = world.Tweens;
        const float step = 1f / 60f;
        // The first step reads every start value.
        tweens.Update(step, step);

        double tweenNs = Median(() => { for (int i = 0; i < StepsPerBatch; i++) tweens.Update(step, step); });
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StepsPerBatch; i++) tweens.Update(step, step);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)StepsPerBatch;

        var bare = new float[Count];
        double bareNs = Median(() =>
        {
            for (int s = 0; s < StepsPerBatch; s++)
                for (int i = 0; i < Count / 2; i++)
                {
                    bare[i] += step;
                    float f = EaseFunctions.Evaluate(Ease.InOutSine, PingPong(bare[i], 1.5f));
                    transforms[i].SetLocalPositionX(100f * f);
                    bare[i + Count / 2] += step;
                    float a = 1f - 0.8f * PingPong(bare[i + Count / 2], 0.8f);
                    images[i].Color = images[i].Color.WithAlpha(a);
                }
        });

        Console.WriteLine($"tween: {tweens.ActiveCount} looping tweens (moves and fades), {StepsPerBatch} steps per batch, median of {Batches}");
        Console.WriteLine($"tween: {tweenNs:F1} ns per tween step; bare loop {bareNs:F1} ns; tween / bare = {tweenNs / bareNs:F2}");
        Console.WriteLine($"tween: {bytes:F1} bytes per step of all tweens");
        Console.WriteLine($"tween: {BytesPerStartedTween():F1} bytes per tween started by an event (yardstick: 0; a new tween object each was some 180)");
    }

    private static double BytesPerStartedTween()
    {
        const int Starts = 10_000;
        var world = new World(2);
        var box = world.CreateObject("button").Transform;
        void Tap()
        {
            box.DOKill();
            box.DOPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.4f, 2, 2f).SetUpdate(true);
            world.Tweens.Update(1f / 60f, 1f / 60f);
        }
        for (int i = 0; i < 100; i++) Tap();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Starts; i++) Tap();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Starts;
    }

    private static float PingPong(float t, float length)
    {
        float cycle = t % (2 * length);
        return (cycle < length ? cycle : 2 * length - cycle) / length;
    }

    /// <summary>Nanoseconds per tween per step, median over the batches after a two-second warm-up.</summary>
    private static double Median(Action batch)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(2)) batch();
        var samples = new double[Batches];
        for (int b = 0; b < Batches; b++)
        {
            var watch = Stopwatch.StartNew();
            batch();
            samples[b] = watch.Elapsed.TotalMilliseconds * 1e6 / (StepsPerBatch * (double)Count);
        }
        Array.Sort(samples);
        return samples[Batches / 2];
    }
}
