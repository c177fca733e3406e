/*
 * Times work in three stages that run in order on one thread: baking, path search, then a baseline
 * search. Run bakes one level only for the bake figure, then a second whose mesh and start/end
 * pairs feed both CalculatePath and GridBreadthFirst, so the final ratio compares searches drawn
 * from the same pairs. RandomPairs takes its end points from that mesh, and fixed seeds repeat the
 * same requests on each run. Results are printed as ratios to a target, and a missed target stops
 * nothing.
 */
using System.Diagnostics;
using RescueOps.Engine.Navigation;

namespace RescueOps.Bench;

/// <summary>
/// Navigation: bake time of a 120 m level against the one-second budget of a scene load, and path searches
/// per second on a 100 m two-floor level against the target and against a plain breadth-first grid search.
/// </summary>
public static class NavBench
{
    const double TargetSearchesPerSecond = 20_000;

    public static void Run()
    {
        Console.WriteLine("== navigation ==");
        var settings = new NavBakeSettings();

        var bigLevel = NavBenchLevel.Build(120, 500, seed: 11);
        NavMeshBuilder.Bake(bigLevel, settings); // warm up
        double bakeMs = double.MaxValue;
        NavMesh big = null!;
        // Keeps the fastest of three bakes, since interference from other processes can only
        // lengthen a run.
        for (int i = 0; i < 3; i++)
        {
            var sw = Stopwatch.StartNew();
            big = NavMeshBuilder.Bake(bigLevel, settings);
            bakeMs = Math.Min(bakeMs, sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"bake 120 x 120 m, {bigLevel.Count} boxes: {bakeMs:0.0} ms = {bakeMs / 1000:0.000} of the 1 s budget ({big.CellCount} cells, {big.RegionCount} regions)");

        var mesh = NavMeshBuilder.Bake(NavBenchLevel.Build(100, 400, seed: 5), settings);
        var pairs = RandomPairs(mesh, 2000, seed: 3);
        var path = new NavPath();

        // The untimed pass over every pair comes before both the allocation reading and the
        // stopwatch, so first-call compilation stays out of the figures.
        foreach (var (a, b) in pairs) mesh.CalculatePath(a, b, path); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        int queries = 0, complete = 0, crossFloor = 0;
        var watch = Stopwatch.StartNew();
        // The clock is read only between whole passes over the 2000 pairs, so the loop overruns
        // one second a little; the rate therefore divides by the measured time, not by 1.
        while (watch.Elapsed.TotalSeconds < 1.0)
        {
            foreach (var (a, b) in pairs)
            {
                if (mesh.CalculatePath(a, b, path) == NavPathStatus.Complete) complete++;
                // Half the 4 m floor height separates the cases: heights 0 and 4 count as a floor
                // change, small differences on one floor do not.
                if (MathF.Abs(a.Y - b.Y) > 2) crossFloor++;
                queries++;
            }
        }
        double seconds = watch.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ours = queries / seconds;
        Console.WriteLine($"path search 100 x 100 m two floors: {ours:0} searches/s = {ours / TargetSearchesPerSecond:0.00} x the {TargetSearchesPerSecond:0} target " +
            $"({100.0 * complete / queries:0}% complete, {100.0 * crossFloor / queries:0}% change floor, {mesh.RegionCount} regions)");
        Console.WriteLine($"managed allocation: {(double)bytes / queries:0.00} bytes per search");

        var bfs = new GridBreadthFirst(mesh);
        int bfsQueries = 0;
        watch.Restart();
        // The minimum of 50 searches keeps a slow baseline from being judged on a handful of
        // pairs; the modulo starts the list again when it runs out.
        while (watch.Elapsed.TotalSeconds < 1.0 || bfsQueries < 50)
        {
            var (a, b) = pairs[bfsQueries % pairs.Count];
            bfs.Search(a, b);
            bfsQueries++;
        }
        double plain = bfsQueries / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"plain breadth-first grid search: {plain:0} searches/s; ours is {ours / plain:0.0} x faster (target >= 10 x)");
    }

    /// <summary>
    /// Draws probes until enough land near the mesh, so it needs a mesh with walkable ground at one
    /// of the two heights, or the loop does not end.
    /// </summary>
    static List<(Vector3, Vector3)> RandomPairs(NavMesh mesh, int count, int seed)
    {
        var rng = new Random(seed);
        var (min, max) = mesh.BoundsXZ;
        var points = new List<Vector3>();
        while (points.Count < count * 2)
        {
            // BoundsXZ is two-dimensional: its Y component holds world Z.
            var probe = new Vector3(min.X + (float)rng.NextDouble() * (max.X - min.X),
                rng.NextDouble() < 0.5 ? 0 : NavBenchLevel.FloorHeight,
                min.Y + (float)rng.NextDouble() * (max.Y - min.Y));
            if (mesh.SamplePosition(probe, 0.5f, out var hit)) points.Add(hit.Position);
        }
        var pairs = new List<(Vector3, Vector3)>(count);
        for (int i = 0; i < count; i++) pairs.Add((points[2 * i], points[2 * i + 1]));
        return pairs;
    }

    /// <summary>The baseline: breadth-first search over the walkable cells and their step links.</summary>
    sealed class GridBreadthFirst(NavMesh mesh)
    {
        /// <summary>
        /// One slot per cell is enough, because a cell is marked when queued and so enters at most
        /// once per search.
        /// </summary>
        readonly int[] queue = new int[mesh.CellCount];
        readonly int[] seen = new int[mesh.CellCount];
        /// <summary>
        /// Number of the current search. A cell counts as visited when its entry in seen equals
        /// this, so raising it forgets the last search without clearing the array; the first search
        /// uses 1, which the zero-filled array cannot match.
        /// </summary>
        int stamp;

        public bool Search(Vector3 start, Vector3 end)
        {
            if (!mesh.SamplePosition(start, 1, out var s) || !mesh.SamplePosition(end, 1, out var e)) return false;
            int from = mesh.FindCell(s.Position), to = mesh.FindCell(e.Position);
            if (from < 0 || to < 0) return false;
            stamp++;
            int head = 0, tail = 0;
            queue[tail++] = from;
            seen[from] = stamp;
            while (head < tail)
            {
                int c = queue[head++];
                if (c == to) return true;
                for (int d = 0; d < 4; d++)
                {
                    int n = mesh.CellNeighbour(c, d);
                    if (n < 0 || seen[n] == stamp) continue;
                    seen[n] = stamp;
                    queue[tail++] = n;
                }
            }
            return false;
        }
    }
}
