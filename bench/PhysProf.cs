/*
 * Runs the same seeded scene under each chosen variant and prints how its step time divides up.
 * Run interleaves the variants over six rounds and collects one Result per Measure call. Measure
 * builds a fresh host and world, applies the variant, then times 600 steps: the first 100 count as
 * landing, the other 500 as walking. The probe supplies phase times and contacts for the landing
 * steps only, and a hash of the final poses shows whether two runs ended in the same state.
 */
using System.Diagnostics;
using RescueOps.Engine.Physics;

namespace RescueOps.Bench;

/// <summary>
/// Where the physics benchmark's landing steps go: library phases, our own work around the library step,
/// contact counts and sleep, for several world settings run in turn within one process.
/// </summary>
public static class PhysProf
{
    /// <summary>
    /// Seconds per step, which fixes the step indices in Measure: 100 steps are 2 s, 250 are 5 s
    /// and 500 are 10 s.
    /// </summary>
    const float Step = 0.02f;

    public static void Run(string[] args)
    {
        Log.Sink = null;
        // Arguments select variants by exact name and unknown names are dropped; at least one must
        // match, since the warm-up reads the first entry.
        var chosen = args.Length == 0 ? PhysicsProbe.Variants : PhysicsProbe.Variants.Where(args.Contains).ToArray();
        int rounds = 6;
        var results = chosen.ToDictionary(c => c, _ => new List<Result>());
        Measure(chosen[0]); // warm-up
        // Variants alternate within each round, so a slow drift in machine speed falls on all of
        // them and not on the last one.
        for (int r = 0; r < rounds; r++)
            foreach (var c in chosen) results[c].Add(Measure(c));
        foreach (var c in chosen)
        {
            var list = results[c];
            // The round with the lowest landing median supplies the awake counts, contacts, phases
            // and hash, while the printed means draw on several rounds.
            var best = list.OrderBy(x => x.LandingMedian).First();
            // Drops the first three of six rounds; of the three left, sorted, index 1 is the
            // median.
            var late = list.Skip(3).Select(x => x.LandingMean).Order().ToArray();
            Console.WriteLine($"{c,-14} landing mean {string.Join(" ", list.Select(x => x.LandingMean.ToString("F3")))}  (late rounds median {late[late.Length / 2]:F3})");
            Console.WriteLine($"{"",-14} walking mean {list.Average(x => x.WalkingMean):F3}; awake at 2 s {best.Awake2}, 5 s {best.Awake5}, 10 s {best.Awake10}; contacts (landing mean) {best.Contacts:F0}, points {best.Points:F0}; hash {best.Hash:X16}");
            Console.WriteLine($"{"",-14} landing per step: {best.Phases}; ours {best.Ours:F3}");
        }
    }

    record Result(double LandingMean, double LandingMedian, double WalkingMean, int Awake2, int Awake5, int Awake10,
        double Contacts, double Points, string Phases, double Ours, ulong Hash);

    static Result Measure(string variant)
    {
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        var world = PhysicsSetup.Install(host.Context);
        var probe = new PhysicsProbe(world);
        var bodies = PhysicsBenchLevel.Build(seed: 5, out var walkers);
        world.SyncTransforms();
        probe.Apply(variant);
        var rng = new Random(9);
        var steer = new PhysicsBenchLevel.Steering(walkers, rng);
        void Walk() => steer.Step();
        var names = PhysicsProbe.PhaseNames;
        var phases = new double[names.Length];
        var landing = new List<double>();
        var walking = new List<double>();
        double libTotal = 0, contacts = 0, points = 0;
        int awake2 = 0, awake5 = 0, awake10 = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < 600; i++)
        {
            Walk();
            sw.Restart();
            world.Step(Step);
            sw.Stop();
            if (i < 100)
            {
                landing.Add(sw.Elapsed.TotalMilliseconds);
                // Phase times add up in the array over the 100 landing steps, which is why they
                // are divided by 100 below.
                libTotal += probe.AddLastStep(phases);
                var (c, p) = probe.Contacts();
                contacts += c;
                points += p;
            }
            else walking.Add(sw.Elapsed.TotalMilliseconds);
            if (i == 99) awake2 = bodies.Count(b => !b.IsSleeping);
            if (i == 249) awake5 = bodies.Count(b => !b.IsSleeping);
            if (i == 499) awake10 = bodies.Count(b => !b.IsSleeping);
        }
        // Phases averaging 0.005 ms or less are left out: a total of 0.4 ms gives 0.004 and is not
        // printed.
        string phaseText = string.Join(", ", Enumerable.Range(0, phases.Length).Where(k => phases[k] / 100 > 0.005).Select(k => $"{names[k]} {phases[k] / 100:F3}"));
        // What remains of the mean landing step once the probe's library time is taken off.
        double ours = landing.Sum() / 100 - libTotal / 100;
        return new Result(landing.Average(), Median(landing), walking.Average(), awake2, awake5, awake10,
            contacts / 100, points / 100, phaseText, ours, Hash(bodies));
    }

    /// <summary>
    /// Sorts a copy, leaving the list in step order. An even count gives the upper middle value:
    /// index 50 of 100. The list must not be empty.
    /// </summary>
    static double Median(List<double> v)
    {
        var s = v.Order().ToArray();
        return s[s.Length / 2];
    }

    /// <summary>
    /// FNV-1a style hash over the raw bits of each position and rotation, taking 32 bits at a time.
    /// Body order matters, and the smallest difference in one float changes the input, so equal
    /// hashes indicate bit-identical results.
    /// </summary>
    static ulong Hash(List<Rigidbody> bodies)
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

    static float Coord(Random rng) => (float)rng.NextDouble() * 94f - 47f;
}
