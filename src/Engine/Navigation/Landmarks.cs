using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// Graph distances from a few far-apart landmark regions to every region, computed at bake time. By the
/// triangle inequality |d(L, goal) - d(L, n)| bounds the remaining path from n, which steers A* through
/// the stairs and ramps between floors instead of flooding the floor under the goal.
/// </summary>
internal sealed class Landmarks
{
    public const int MaxCount = 8;
    // Regions a landmark cannot reach; a search never mixes components, so both ends share the value.
    const float Unreachable = 1e7f;
    // Region distances are measured between centres, so they can exceed the true remaining length a little.
    const float Trust = 0.9f;

    readonly float[] distance;
    readonly int regions;

    public int Count { get; }

    public Landmarks(NavRegion[] regions, NavPortal[] portals, float originX, float originZ, float cellSize)
    {
        this.regions = regions.Length;
        var centres = new Vector3[this.regions];
        for (int r = 0; r < this.regions; r++)
        {
            ref readonly var reg = ref regions[r];
            centres[r] = new Vector3(originX + (reg.MinX + reg.MaxX + 1) * 0.5f * cellSize, (reg.MinY + reg.MaxY) * 0.5f,
                originZ + (reg.MinZ + reg.MaxZ + 1) * 0.5f * cellSize);
        }

        int seed = LargestComponentRegion(regions);
        Count = seed < 0 ? 0 : Math.Min(MaxCount, this.regions);
        // Region-major, padded to eight landmarks, so one estimate reads two adjacent blocks.
        distance = new float[MaxCount * this.regions];
        if (Count == 0) return;

        // Farthest-point choice: each landmark is the region farthest from all chosen so far.
        var nearest = new float[this.regions];
        Array.Fill(nearest, float.PositiveInfinity);
        var row = new float[this.regions];
        Dijkstra(seed, regions, portals, centres, row);
        int next = Farthest(row);
        for (int k = 0; k < Count; k++)
        {
            Dijkstra(next, regions, portals, centres, row);
            for (int r = 0; r < this.regions; r++)
            {
                nearest[r] = MathF.Min(nearest[r], row[r]);
                distance[r * MaxCount + k] = float.IsPositiveInfinity(row[r]) ? Unreachable : row[r];
            }
            next = Farthest(nearest);
        }
    }

    /// <summary>A lower estimate of the path length from region <paramref name="from"/> to region <paramref name="to"/>.</summary>
    public float Estimate(int from, int to)
    {
        if (Count == 0) return 0;
        ref float a = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(distance), from * MaxCount);
        ref float b = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(distance), to * MaxCount);
        if (Vector256.IsHardwareAccelerated)
        {
            var d = Vector256.Abs(Vector256.LoadUnsafe(ref a) - Vector256.LoadUnsafe(ref b));
            var m = Vector128.Max(d.GetLower(), d.GetUpper());
            m = Vector128.Max(m, Vector128.Shuffle(m, Vector128.Create(2, 3, 0, 1)));
            m = Vector128.Max(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2)));
            return m.ToScalar() * Trust;
        }
        float best = 0;
        for (int k = 0; k < MaxCount; k++)
            best = MathF.Max(best, MathF.Abs(Unsafe.Add(ref a, k) - Unsafe.Add(ref b, k)));
        return best * Trust;
    }

    static int LargestComponentRegion(NavRegion[] regions)
    {
        if (regions.Length == 0) return -1;
        var sizes = new Dictionary<int, int>();
        foreach (var r in regions) sizes[r.Component] = sizes.GetValueOrDefault(r.Component) + 1;
        int component = sizes.MaxBy(kv => kv.Value).Key;
        return Array.FindIndex(regions, r => r.Component == component);
    }

    static int Farthest(float[] distances)
    {
        int best = 0;
        float bestD = -1;
        for (int r = 0; r < distances.Length; r++)
        {
            float d = distances[r];
            if (!float.IsPositiveInfinity(d) && d > bestD)
            {
                bestD = d;
                best = r;
            }
        }
        return best;
    }

    static void Dijkstra(int source, NavRegion[] regions, NavPortal[] portals, Vector3[] centres, Span<float> dist)
    {
        dist.Fill(float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[source] = 0;
        queue.Enqueue(source, 0);
        while (queue.TryDequeue(out int r, out float d))
        {
            if (d > dist[r]) continue;
            for (int p = regions[r].FirstPortal, end = p + regions[r].PortalCount; p < end; p++)
            {
                int n = portals[p].Region;
                var mid = (portals[p].Left + portals[p].Right) * 0.5f;
                float nd = d + Vector3.Distance(centres[r], mid) + Vector3.Distance(mid, centres[n]);
                if (nd < dist[n])
                {
                    dist[n] = nd;
                    queue.Enqueue(n, nd);
                }
            }
        }
    }
}
