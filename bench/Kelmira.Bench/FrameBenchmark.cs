/*
 * Builds a synthetic scene, steps it in timed batches and sets the result against a hand-written
 * loop doing comparable updates. Run drives it all: it warms each subject up before timing it,
 * counts allocations in a separate untimed pass, prints the figures and then calls Breakdown,
 * which repeats the timing on scenes from PartWorld. Nothing is reset between phases, so the
 * measured frames carry on from the state that warm-up left behind.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Bench;

/// <summary>
/// 200 objects × 5 components, 50 running routines and 100 active tweens, stepped at 60 Hz.
/// Reports the median time per frame, the same work as a bare loop, and allocations per frame.
/// </summary>
public static class FrameBenchmark
{
    /// <summary>
    /// The five components are one Mover, three Counters and one Image; the 100 tweens come from
    /// two on each of the first 50 objects. The canvas and the routines' owner come on top of these
    /// counts.
    /// </summary>
    private const int Objects = 200, ComponentsPerObject = 5, Routines = 50, Tweens = 100;
    private const int FramesPerBatch = 2000, Batches = 15;

    public static void Run()
    {
        var world = BuildWorld();
        WarmUp(() => world.Step(1f / 60f));

        var (engine, engineFastest) = Microseconds(() => { for (int i = 0; i < FramesPerBatch; i++) world.Step(1f / 60f); });
        // Counted outside Microseconds, so its sample array and stopwatches stay out of the
        // figure. The counter covers the calling thread only, so allocations made on other threads
        // do not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerBatch; i++) world.Step(1f / 60f);
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerBatch;

        var bare = new BareLoop();
        WarmUp(() => bare.Frame(1f / 60f));
        var (bareUs, bareFastest) = Microseconds(() => { for (int i = 0; i < FramesPerBatch; i++) bare.Frame(1f / 60f); });

        // The tween count is read from the world, not from the constant, so a tween that had ended
        // or never started would show here.
        Console.WriteLine($"frame: {Objects} objects x {ComponentsPerObject} components, {Routines} routines, {world.Tweens.ActiveCount} tweens");
        Console.WriteLine($"frame: engine {engine:F2} us/frame (median of {Batches} batches of {FramesPerBatch})");
        Console.WriteLine($"frame: bare loop {bareUs:F2} us/frame; engine / bare = {engine / bareUs:F2}");
        Console.WriteLine($"frame: fastest batch (least disturbed by other load): engine {engineFastest:F2} us, bare loop {bareFastest:F2} us; engine / bare = {engineFastest / bareFastest:F2}");
        Console.WriteLine($"frame: steady-state allocation {bytesPerFrame:F1} bytes/frame");
        Console.WriteLine($"frame: game time / wall time = {1e6 / 60.0 / engine:F0}x");
        Breakdown();
    }

    /// <summary>Each part of the frame in a world of its own: where the engine's time goes.</summary>
    private static void Breakdown()
    {
        // The delegates delay building, so each world is made just before its own warm-up. Except
        // for the empty world, each one includes the canvas and 200 objects with their images, so
        // these rows share a base cost and do not add up to the full frame.
        var parts = new (string Name, Func<World> Build)[]
        {
            ("empty world", () => new World(42)),
            ("components only", () => PartWorld(components: true, tweens: false, routines: false)),
            ("routines only", () => PartWorld(components: false, tweens: false, routines: true)),
            ("tweens only", () => PartWorld(components: false, tweens: true, routines: false)),
        };
        foreach (var (name, build) in parts)
        {
            var world = build();
            WarmUp(() => world.Step(1f / 60f));
            var (us, _) = Microseconds(() => { for (int i = 0; i < FramesPerBatch; i++) world.Step(1f / 60f); });
            Console.WriteLine($"frame: breakdown: {name} {us:F2} us/frame");
        }
    }

    /// <summary>The bench's world with only some of its parts (objects keep their pictures).</summary>
    private static World PartWorld(bool components, bool tweens, bool routines)
    {
        // With all three flags set this makes the same calls as BuildWorld. Keep the two in step,
        // or the breakdown will describe a different scene from the headline figure.
        var world = new World(42);
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        for (int i = 0; i < Objects; i++)
        {
            var obj = world.CreateObject("object " + i, i % 2 == 0 ? null : canvas.Object);
            if (components)
            {
                obj.AddComponent<Mover>();
                for (int c = 1; c < ComponentsPerObject - 1; c++) obj.AddComponent<Counter>();
            }
            var image = obj.AddComponent<Image>();
            if (tweens && i < Tweens / 2)
            {
                obj.Transform.DOLocalMoveX(100f, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                image.DOFade(0.2f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        if (routines)
        {
            var owner = world.CreateObject("routines").AddComponent<Counter>();
            for (int r = 0; r < Routines; r++) owner.StartRoutine(r % 2 == 0 ? EveryFrame(owner) : EveryTenthOfASecond(owner));
        }
        return world;
    }

    /// <summary>Runs for two seconds so tiered compilation has moved the hot methods to optimised code.</summary>
    private static void WarmUp(Action frame)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(2)) frame();
    }

    /// <summary>Microseconds per frame: the median batch, and the fastest one.</summary>
    private static (double Median, double Fastest) Microseconds(Action batch)
    {
        var samples = new double[Batches];
        for (int b = 0; b < Batches; b++)
        {
            var watch = Stopwatch.StartNew();
            batch();
            // Converts a batch to one frame: 10 ms for 2000 frames is 10,000 us / 2000 = 5 us.
            samples[b] = watch.Elapsed.TotalMilliseconds * 1000.0 / FramesPerBatch;
        }
        Array.Sort(samples);
        // Ascending order puts the fastest batch first and the median at index 7 of 15, where a
        // few disturbed batches cannot pull it up.
        return (samples[Batches / 2], samples[0]);
    }

    internal static World BuildWorld()
    {
        var world = new World(42);
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        for (int i = 0; i < Objects; i++)
        {
            // Even-numbered objects get no parent and odd ones go under the canvas, so half of the
            // images are in the canvas's tree and half outside it.
            var obj = world.CreateObject("object " + i, i % 2 == 0 ? null : canvas.Object);
            obj.AddComponent<Mover>();
            for (int c = 1; c < ComponentsPerObject - 1; c++) obj.AddComponent<Counter>();
            var image = obj.AddComponent<Image>();
            if (i < Tweens / 2)
            {
                // Both loop counts are -1, for endless repeats: a tween that finished would
                // lighten the load partway through the measurement.
                obj.Transform.DOLocalMoveX(100f, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                image.DOFade(0.2f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        var owner = world.CreateObject("routines").AddComponent<Counter>();
        for (int r = 0; r < Routines; r++) owner.StartRoutine(r % 2 == 0 ? EveryFrame(owner) : EveryTenthOfASecond(owner));
        return world;
    }

    private static IEnumerator EveryFrame(Counter c)
    {
        while (true)
        {
            c.Value++;
            yield return null;
        }
    }

    private static IEnumerator EveryTenthOfASecond(Counter c)
    {
        // One wait object is made and yielded again on every pass, so the iterator itself
        // allocates nothing per step.
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            c.Value += 2;
            yield return wait;
        }
    }

    private sealed class Mover : Component
    {
        private float _phase;

        protected override void Update()
        {
            _phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            // Replaces only Y and carries X over, so the X tween running on the first 50 objects
            // is not overwritten.
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase), p.Z);
        }
    }

    private sealed class Counter : Component
    {
        public float Value;

        protected override void Update() => Value += Time.DeltaTime;
    }

    /// <summary>The same amount of work without an engine: plain virtual calls, iterators and lerps.</summary>
    private sealed class BareLoop
    {
        private readonly Worker[] _workers = new Worker[Objects * ComponentsPerObject];
        private readonly IEnumerator[] _routines = new IEnumerator[Routines];
        private readonly float[] _tweenTime = new float[Tweens];
        private readonly float[] _tweenValue = new float[Tweens];

        public BareLoop()
        {
            // Every fifth worker moves, which gives 200 moving and 800 plain ones, matching one
            // Mover per object in the engine scene. The 5 is a literal and has to follow
            // ComponentsPerObject if that changes.
            for (int i = 0; i < _workers.Length; i++) _workers[i] = i % 5 == 0 ? new MovingWorker() : new Worker();
            for (int i = 0; i < Routines; i++) _routines[i] = Forever();
        }

        public void Frame(float dt)
        {
            foreach (var w in _workers) w.Update(dt);
            foreach (var r in _routines) r.MoveNext();
            for (int i = 0; i < Tweens; i++)
            {
                // Time wraps at 1.5 s, so t stays between 0 and 1 and the value starts over
                // instead of running backwards. The sine ease then maps t to 0 to 100: at t = 0.5
                // the cosine is 0 and the value is 50.
                _tweenTime[i] = (_tweenTime[i] + dt) % 1.5f;
                float t = _tweenTime[i] / 1.5f;
                _tweenValue[i] = 100f * -(MathF.Cos(MathF.PI * t) - 1) / 2;
            }
        }

        private static IEnumerator Forever()
        {
            int n = 0;
            while (true)
            {
                n++;
                yield return null;
            }
        }

        private class Worker
        {
            protected float Value;
            public virtual void Update(float dt) => Value += dt;
        }

        private sealed class MovingWorker : Worker
        {
            private Vector3 _position;
            public override void Update(float dt)
            {
                Value += dt;
                _position = new Vector3(_position.X, MathF.Sin(Value), _position.Z);
            }
        }
    }
}
