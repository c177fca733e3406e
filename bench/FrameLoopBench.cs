/*
 * Measures what the engine host itself costs per frame under a fixed load. Run fills one host with
 * spinners, whose Update does almost nothing, and pulsers, whose endless sequences keep resuming.
 * It then steps the host through warm-up frames and 2,000 counted ones, and prints mean time and
 * bytes per frame.
 */
using System.Collections;
using System.Diagnostics;

namespace RescueOps.Bench;

/// <summary>Frame-loop overhead: 10,000 objects with a per-frame callback and 1,000 running sequences.</summary>
public static class FrameLoopBench
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    sealed class Pulser : Component
    {
        /// <summary>
        /// One wait object is shared by all pulsers, so yielding it adds no allocation of its own
        /// to the bytes per frame.
        /// </summary>
        static readonly WaitSeconds wait = new(0.05f);
        public int Count;
        public IEnumerator Pulse()
        {
            while (true)
            {
                Count++;
                // Odd counts yield the 0.05 s wait and even counts yield null, so a sequence
                // alternates: Count 1 waits, Count 2 yields null, Count 3 waits again.
                yield return (Count & 1) == 0 ? null : wait;
            }
        }
    }

    public static void Run()
    {
        Log.Sink = null;
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        for (int i = 0; i < 10_000; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        for (int i = 0; i < 1_000; i++)
        {
            var p = new SceneObject("s" + i).AddComponent<Pulser>();
            p.StartSequence(p.Pulse());
        }
        host.RunFrames(300); // warm-up
        const int frames = 2_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double msPerFrame = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"frame loop, 10,000 per-frame callbacks + 1,000 sequences: {msPerFrame:F3} ms/frame = {msPerFrame / 16.667 * 100:F2} % of the 16.7 ms budget (target < 3 %)");
        Console.WriteLine($"frame loop allocation: {(double)bytes / frames:F1} bytes/frame in steady state (target 0)");
    }
}
