/*
 * Runs a seeded physics level for a fixed number of steps and times the steps and the queries cast
 * into it. Run repeats the whole pass quietly to warm up, keeps the landing times of the first
 * pass, and hands them to a last pass that prints; the ray tree comparison follows. Each pass
 * builds its own host and level, times landing and walking, counts allocation, then calls Queries
 * while that host is still alive. One random generator runs through steering and query set-up, so
 * adding or removing a draw shifts all later values and changes the figures.
 */
using System.Diagnostics;
using RescueOps.Engine.Physics;

namespace RescueOps.Bench;

/// <summary>
/// Physics: ray casts per second on one core, the cost of one step of the benchmark level as a share of a
/// 16.7 ms frame, managed bytes allocated per query and per step, and a pose hash to compare runs.
/// </summary>
public static class PhysicsBench
{
    const float Step = 0.02f;
    /// <summary>
    /// Milliseconds, the divisor in Report: a mean of 0.5 ms per step prints as 3.00 %.
    /// </summary>
    const double Frame = 16.667;

    public static void Run()
    {
        Log.Sink = null;
        // Warm-up passes: the tiered JIT first runs every method unoptimised, then instrumented, and only
        // replaces it with optimised code a while later. One pass left the measured landing at 3–4 times
        // its settled cost (and with stalls of 10+ ms where loops were recompiled mid-step).
        var cold = Steps(null);
        // Starts at 1 because the cold pass counts as the first: four quiet passes in all, and the
        // printed one is the fifth.
        for (int i = 1; i < WarmUpPasses; i++) Steps(null);
        Steps(cold);
        RayTreesBench.Run();
    }

    const int WarmUpPasses = 4;

    /// <summary>Bodies land and settle while the walkers keep walking (a velocity change every step); then queries.</summary>
    static List<double> Steps(List<double>? coldLanding)
    {
        // The cold times double as the print switch: null means a quiet warm-up pass, a list means
        // the reporting one.
        bool print = coldLanding != null;
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        var world = PhysicsSetup.Install(host.Context);
        var bodies = PhysicsBenchLevel.Build(seed: 5, out var walkers);
        world.SyncTransforms(); // bodies are built here, as at the end of a scene load
        var rng = new Random(9);
        var steer = new PhysicsBenchLevel.Steering(walkers, rng);

        void Walk() => steer.Step();
        var sw = new Stopwatch();
        const int landingSteps = 100, walkingSteps = 1000;
        var landing = new List<double>(landingSteps);
        var walking = new List<double>(walkingSteps);
        for (int i = 0; i < landingSteps + walkingSteps; i++)
        {
            // Steering stays outside the stopwatch, so the times hold world.Step alone.
            Walk();
            sw.Restart();
            world.Step(Step);
            sw.Stop();
            (i < landingSteps ? landing : walking).Add(sw.Elapsed.TotalMilliseconds);
        }
        // Counted once, after the last timed step, so the printed number is the state at the end
        // of the walking phase and not a mean over it.
        int awake = bodies.Count(b => !b.IsSleeping);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Here steering falls inside the measured span, so bytes per step cover Walk as well as
        // world.Step.
        for (int i = 0; i < 200; i++) { Walk(); world.Step(Step); }
        double bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 200.0;
        if (!print)
        {
            // Quiet passes run the queries too, so the ray cast code is already warm when the last
            // pass times it.
            Queries(bodies, rng, print: false);
            return landing;
        }

        Console.WriteLine($"physics step, {PhysicsBenchLevel.StaticBoxes} static boxes + {bodies.Count} bodies ({walkers.Count} walking):");
        Report("landing, first 2 s", landing);
        Report("the same in the first pass after start (JIT still warming up)", coldLanding!, hasTarget: false);
        Report($"walking, {awake} awake", walking);
        Console.WriteLine($"  allocation: {bytesPerStep:F0} bytes/step");
        Queries(bodies, rng, print: true);
        return landing;
    }

    static void Report(string phase, List<double> ms, bool hasTarget = true)
    {
        double mean = ms.Average();
        var sorted = ms.Order().ToArray();
        // Index into the ascending times: 100 samples give index 95, 1000 give 950. The list must
        // not be empty, as Average throws on that.
        double p95 = sorted[(int)(sorted.Length * 0.95)];
        string target = hasTarget ? " (target ≤ 3 %)" : "";
        Console.WriteLine($"  {phase}: {mean:F3} ms/step = {mean / Frame * 100:F2} % of the 16.7 ms frame{target}; p95 {p95:F3} ms, max {sorted[^1]:F2} ms");
    }

    static void Queries(List<Rigidbody> bodies, Random rng, bool print)
    {
        var sw = new Stopwatch();
        long before;
        // ---- rays: shots and sight lines from head height, 100 m long, in random directions ----
        const int rays = 1_000_000;
        // The length is a power of two so that i & 4095 wraps the index without a division; a
        // million rays go round the set about 244 times.
        var origins = new Vector3[4096];
        var dirs = new Vector3[4096];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(Coord(rng), 1.2f + (float)rng.NextDouble() * 0.6f, Coord(rng));
            // Yaw covers the full circle, pitch stays within ±0.4 rad. The next line turns them
            // into a vector of unit length.
            float yaw = (float)rng.NextDouble() * MathF.Tau, pitch = ((float)rng.NextDouble() - 0.5f) * 0.8f;
            dirs[i] = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
        }
        int hits = 0;
        double totalDistance = 0;
        for (int i = 0; i < 200_000; i++) // warm-up
            if (Physics.Raycast(origins[i & 4095], dirs[i & 4095], out var h, 100f)) totalDistance += h.Distance;
        // The warm-up added to totalDistance; left in, it would inflate the printed mean distance.
        hits = 0;
        totalDistance = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < rays; i++)
        {
            if (Physics.Raycast(origins[i & 4095], dirs[i & 4095], out var h, 100f))
            {
                hits++;
                totalDistance += h.Distance;
            }
        }
        sw.Stop();
        // Read before anything is printed, since formatting the output allocates as well.
        long rayBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double perSecond = rays / sw.Elapsed.TotalSeconds;
        if (!print) return;
        Console.WriteLine($"ray casts (100 m, nearest hit): {perSecond / 1e6:F2} M/s on one core = {perSecond / 1e6:F2}× the 1 M/s target " +
                          $"({hits * 100.0 / rays:F0} % hit, mean distance {totalDistance / Math.Max(hits, 1):F1} m)");

        // short downward rays, as ground and slope tests cast them
        sw.Restart();
        // Origins lie 1.2 to 1.8 m up and the floor's top is at 0, so 2.6 m reaches past it from
        // every origin.
        for (int i = 0; i < rays; i++) Physics.Raycast(origins[i & 4095], -Vector3.UnitY, out _, 2.6f);
        sw.Stop();
        Console.WriteLine($"ground rays (2.6 m down): {rays / sw.Elapsed.TotalSeconds / 1e6:F2} M/s");

        // ---- managed allocation per query, in steady state ----
        var hitBuffer = new RaycastHit[16];
        var colliderBuffer = new Collider[64];
        var list = new List<Collider>(64);
        Console.WriteLine("allocation per query (target 0 bytes):");
        // Each loop must make exactly 10,000 calls, the number Measure divides by.
        Measure("Raycast", rays, () => { for (int i = 0; i < 10_000; i++) Physics.Raycast(origins[i & 4095], dirs[i & 4095], out _, 100f); });
        Measure("RaycastNonAlloc", rays, () => { for (int i = 0; i < 10_000; i++) Physics.RaycastNonAlloc(origins[i & 4095], dirs[i & 4095], hitBuffer, 100f); });
        Measure("Linecast", rays, () => { for (int i = 0; i < 10_000; i++) Physics.Linecast(origins[i & 4095], origins[(i + 1) & 4095]); });
        Measure("SphereCast", rays, () => { for (int i = 0; i < 10_000; i++) Physics.SphereCast(origins[i & 4095], 0.3f, dirs[i & 4095], out _, 20f); });
        Measure("CapsuleCast", rays, () => { for (int i = 0; i < 10_000; i++) Physics.CapsuleCast(origins[i & 4095], origins[i & 4095] + Vector3.UnitY, 0.3f, dirs[i & 4095], out _, 2f); });
        Measure("OverlapSphereNonAlloc", rays, () => { for (int i = 0; i < 10_000; i++) Physics.OverlapSphereNonAlloc(origins[i & 4095], 3f, colliderBuffer); });
        // Clear keeps the list's capacity, so growth during the warm-up call is not paid again in
        // the measured one.
        Measure("OverlapSphere (list)", rays, () => { for (int i = 0; i < 10_000; i++) { list.Clear(); Physics.OverlapSphere(origins[i & 4095], 3f, list); } });
        Measure("OverlapCapsuleNonAlloc", rays, () => { for (int i = 0; i < 10_000; i++) Physics.OverlapCapsuleNonAlloc(origins[i & 4095], origins[i & 4095] + Vector3.UnitY, 0.4f, colliderBuffer); });
        Measure("CheckSphere", rays, () => { for (int i = 0; i < 10_000; i++) Physics.CheckSphere(origins[i & 4095], 0.5f); });
        Measure("CheckCapsule", rays, () => { for (int i = 0; i < 10_000; i++) Physics.CheckCapsule(origins[i & 4095], origins[i & 4095] + Vector3.UnitY, 0.4f); });
        if (rayBytes != 0) Console.WriteLine($"  (the timed ray loop allocated {rayBytes} bytes)");

        Console.WriteLine($"pose hash after the run (compare between runs and processes): {PoseHash(bodies):X16}");
    }

    static void Measure(string name, int _, Action loop)
    {
        loop(); // warm-up
        // The Stopwatch created next falls into this count, but spread over 10,000 calls it rounds
        // to 0.0 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        loop();
        sw.Stop();
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 10_000.0;
        Console.WriteLine($"  {name,-24} {bytes,6:F1} bytes   ({10_000 / sw.Elapsed.TotalSeconds / 1e6:F2} M/s)");
    }

    /// <summary>
    /// Folds the exact bits of every position and rotation, in list order, so a difference in the
    /// last bit of one float changes the result. The cast to uint keeps a negative float's sign
    /// from spreading into the upper 32 bits.
    /// </summary>
    static ulong PoseHash(List<Rigidbody> bodies)
    {
        ulong h = 14695981039346656037UL;
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var q = b.Transform.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        return h;
    }

    /// <summary>
    /// From -47 up to 47, which keeps points inside the outer walls, whose inner faces stand at
    /// ±49.5.
    /// </summary>
    static float Coord(Random rng) => (float)rng.NextDouble() * 94f - 47f;
}
