/*
 * Measures projectiles inside the loaded mission scene in two stages. Run first fires shots
 * through Launch and averages the bytes of each call, then launches a fixed field, binds the live
 * projectiles' Update methods through Callback and times those delegates after each engine frame.
 * The scene has to be loaded first, because the launches start from the player's position.
 */
using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.Effects;
using RescueOps.Content.SceneBuilders;
using RescueOps.Engine;
using RescueOps.Game.Kit;
using RescueOps.Game.Weapons;

namespace RescueOps.Bench;

/// <summary>
/// Twenty bolts and five grenades live on the harbour with its pickups around: the projectiles' per-frame logic
/// against the 0.1 ms target, and the bytes one launch allocates once the pool is warm (target 0).
/// </summary>
public static class ProjectilesBench
{
    const int Frames = 2_000, Launches = 2_000;

    public static void Run()
    {
        Log.Sink = null;
        using var host = new EngineHost(new EngineOptions { Seed = 5 });
        EngineSetup.Install(host.Context);
        GameContent.Register(host.Context);
        Store.SetInt("StartPopupShown", 1);
        Store.SetInt("CurrentLevel", 2);
        host.LoadScene(SceneNames.Game);
        host.RunFrames(150);
        var player = SceneObject.FindObjectOfType<Game.Player.FPSPlayer>()!;
        player.invulnerable = true;
        var from = player.Transform.Position + new Vector3(0f, 1.2f, 0f);

        double launchBytes = 0;
        // Both rounds do the same work and the second overwrites launchBytes, so the first only
        // warms the pool and the code.
        for (int round = 0; round < 2; round++)
        {
            long bytes = 0;
            for (int i = 0; i < Launches; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Launch(i % 5 == 0 ? EffectPool.Grenades : EffectPool.Bolts, from, i);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // The frame runs after the byte count is taken, so what the engine allocates stays
                // out of the launch figure.
                if (i % 25 == 0) host.Frame();
            }
            launchBytes = (double)bytes / Launches;
        }

        // a steady field: 20 bolts and 5 grenades with fuses that outlast the run
        for (int i = 0; i < 25; i++) Launch(i < 5 ? EffectPool.Grenades : EffectPool.Bolts, from, i, fuse: 1000f);
        var arrows = SceneObject.FindObjectsOfType<ArrowObject>().Where(a => a.SceneObject.ActiveInHierarchy).ToList();
        var grenades = SceneObject.FindObjectsOfType<GrenadeObject>().Where(g => g.SceneObject.ActiveInHierarchy).ToList();
        var updates = arrows.Select(a => Callback(a)).Concat(grenades.Select(g => Callback(g))).ToArray();
        var watch = new Stopwatch();
        long frameBytes = 0;
        for (int f = 0; f < Frames; f++)
        {
            host.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The stopwatch is never reset, so it sums this loop alone over all frames; the
            // engine's own frame above is not timed.
            watch.Start();
            foreach (var u in updates) u();
            watch.Stop();
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double ms = watch.Elapsed.TotalMilliseconds / Frames;
        Console.WriteLine($"projectiles: {arrows.Count} bolts and {grenades.Count} grenades, logic {ms * 1000:F1} µs per frame = {ms / 0.1 * 100:F0} % of the 0.1 ms target, {(double)frameBytes / Frames:F1} bytes per frame");
        Console.WriteLine($"projectiles: {launchBytes:F1} bytes allocated per launch with the pool warm (target 0)");
    }

    static void Launch(int pool, Vector3 from, int i, float fuse = 2f)
    {
        // Steps of 37 degrees spread the shots round the circle: launch 9 gives 333, launch 10
        // gives 370 % 360 = 10.
        float yaw = i * 37f % 360f;
        var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(-10f, yaw, 0f));
        // dir has length 1, so the projectile starts one unit from the given point; fireHoldMult
        // cycles through 0, 1/3, 2/3 and 1 as i grows.
        ProjectileLaunch.Launch(new ProjectileShot
        {
            poolIndex = pool, position = from + dir, rotation = MathX.LookRotation(dir, Vector3.UnitY), direction = dir,
            fireHoldMult = (i % 4) / 3f, projectileForce = pool == EffectPool.Grenades ? 4f : 6f, minimumProjForce = 1.5f,
            pullProjectileForce = true, fuseTime = fuse,
        }, null);
    }

    static Action Callback(Component c)
    {
        // Finds only a non-public Update without parameters; with none, CreateDelegate throws.
        // Binding once keeps reflection out of the timed loop.
        var m = c.GetType().GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)!;
        return (Action)Delegate.CreateDelegate(typeof(Action), c, m);
    }
}
