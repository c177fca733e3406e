/*
 * Builds four emitters in a fresh host, runs it for three simulated seconds so that births and
 * deaths balance, then drives the particle simulation directly for 3,000 steps of 1/60 s. Only
 * SimulateParticles and the reading of the live count sit inside the timed loop, so the rest of an
 * engine frame stays out of the figure. Time, bytes and live particles are totalled over the loop
 * and divided by the step count.
 */
using System.Diagnostics;
using RescueOps.Engine.Rendering;

namespace RescueOps.Bench;

/// <summary>CPU cost of simulating 2,000 live particles (four looping emitters with gravity and drag).</summary>
public static class ParticleBench
{
    public static void Run()
    {
        Log.Sink = null;
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        var world = RenderingSetup.Install(host.Context);
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("fx" + i);
            o.Transform.Position = new Vector3(i * 3, 0, 0);
            o.AddComponent<ParticleSystem>(p =>
            {
                // The cap stays above the 500 live particles that rate and lifetime give, so it
                // does not limit emission.
                p.MaxParticles = 600;
                p.Looping = true;
                p.EmissionRate = 250;     // 250/s × 2 s life = 500 live per emitter
                p.LifetimeMin = p.LifetimeMax = 2f;
                p.SpeedMin = 2; p.SpeedMax = 5;
                p.ConeAngle = 30;
                p.GravityModifier = 1;
                p.Drag = 0.3f;
                p.RandomRotation = true;
                p.AngularVelocity = 45;
                p.Play();
            });
        }
        host.RunSeconds(3f); // reach the steady state
        const int frames = 3_000;
        const float dt = 1f / 60f;
        // The counter covers this thread only. The one Stopwatch created after this reading is
        // counted too, but spread over 3,000 frames it vanishes in the one-decimal result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long live = 0;
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            world.SimulateParticles(dt);
            live += world.ParticleCount;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"particles, {live / frames:N0} live: {ms:F3} ms/frame = {ms / 16.667 * 100:F2} % of the 16.7 ms budget (target < 1 ms = 6 %)");
        Console.WriteLine($"particle allocation: {(double)bytes / frames:F1} bytes/frame in steady state (target 0)");
    }
}
