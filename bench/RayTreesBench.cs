using System.Diagnostics;
using RescueOps.Engine.Physics;

namespace RescueOps.Bench;

/// <summary>
/// Our ray trees against the library's tree on the mission's own rays: the level-10 mission of the mission benchmark
/// (the bot and thirty soldiers) records every nearest-hit ray a frame casts; after the frame each is cast again both
/// ways over the same world, timed, and the two answers compared. Ours are kept only while they are at least
/// 1.5 times as fast.
/// </summary>
public static class RayTreesBench
{
    const int Frames = 900;

    public static void Run()
    {
        Log.Sink = null;
        using var host = MissionBench.Start(1, null);
        var probe = new PhysicsProbe(PhysicsWorld.Of(host.Context));
        var rays = new List<PhysicsWorld.RayQuery>();
        var sw = new Stopwatch();
        double ours = 0, library = 0;
        long count = 0, differ = 0;
        for (int f = 0; f < Frames; f++)
        {
            rays.Clear();
            probe.RecordRays(rays);
            host.Frame();
            probe.RecordRays(null);
            // each frame's rays go both ways, the order alternating so neither gets the warm caches
            for (int pass = 0; pass < 2; pass++)
            {
                bool libraryFirst = (f & 1) == 1;
                bool lib = (pass == 0) == libraryFirst;
                sw.Restart();
                foreach (var r in rays)
                    if (lib) probe.CastLibrary(r, out _); else probe.CastOurs(r, out _);
                sw.Stop();
                if (lib) library += sw.Elapsed.TotalMilliseconds; else ours += sw.Elapsed.TotalMilliseconds;
            }
            foreach (var r in rays)
            {
                bool a = probe.CastOurs(r, out var ha), b = probe.CastLibrary(r, out var hb);
                if (a != b || (a && (ha.Collider != hb.Collider || MathF.Abs(ha.Distance - hb.Distance) > 1e-3f))) differ++;
            }
            count += rays.Count;
        }
        double perOurs = ours * 1000 / count, perLibrary = library * 1000 / count;
        Console.WriteLine($"ray trees: {count} mission rays over {Frames} frames ({count / (double)Frames:F0} a frame): ours {perOurs:F2} µs a ray, the library's tree {perLibrary:F2} µs = ours {perLibrary / perOurs:F2}x as fast (kept while at least 1.5x); {differ} answers differ");
    }
}
