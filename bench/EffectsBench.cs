using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.Effects;
using RescueOps.Engine;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Bench;

/// <summary>
/// The hit effects under automatic fire: a gun firing every 0.097 s for 60 s of game time into a row of
/// walls of every surface, each shot leaving an impact burst, a sound, a mark, a tracer and an ejected shell.
/// Prints the bytes allocated per shot once the pool has wrapped, and the effects' cost per frame with the
/// pool full (about 200 live marks, 50 shells, 20 bursts) against the 0.3 ms target.
/// </summary>
public static class EffectsBench
{
    const float FireRate = 0.097f;
    const int Seconds = 60;

    public static void Run()
    {
        Log.Sink = null;
        (double bytesPerShot, double msPerFrame, double ownMs, int marks, int shells, int bursts) best = (double.MaxValue, double.MaxValue, double.MaxValue, 0, 0, 0);
        double emptyMs = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            var firing = Measure(fire: true);
            var idle = Measure(fire: false);
            if (round == 0) continue; // warm-up: the first round runs unoptimised code
            if (firing.msPerFrame < best.msPerFrame) best = firing;
            emptyMs = Math.Min(emptyMs, idle.msPerFrame);
        }
        double cost = best.msPerFrame - emptyMs;
        Console.WriteLine($"effects: {best.marks} live marks, {best.shells} shells, {best.bursts} bursts");
        Console.WriteLine($"effects per-frame cost (whole frame, firing against idle): {cost:F3} ms = {cost / 0.3 * 100:F0} % of the 0.3 ms target, {cost / 16.667 * 100:F2} % of the 16.7 ms budget");
        Console.WriteLine($"effects' own code per frame (bursts, marks, shells, sounds): {best.ownMs:F3} ms = {best.ownMs / 0.3 * 100:F0} % of the 0.3 ms target");
        Console.WriteLine($"effects allocation: {best.bytesPerShot:F1} bytes per shot in steady state (target 0)");
    }

    static (double bytesPerShot, double msPerFrame, double ownMs, int marks, int shells, int bursts) Measure(bool fire)
    {
        using var host = new EngineHost(new EngineOptions { Seed = 5 });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        Scenes.Register("EffectsBench", BuildRange);
        host.LoadScene("EffectsBench");
        var shooter = SceneObject.FindObjectOfType<BenchShooter>()!;
        shooter.firing = fire;
        // warm-up: every mark and shell entry wraps at least once, so the steady state is measured
        host.RunSeconds(25f);
        int frames = (int)(Seconds / host.Options.FrameTime);
        int shots0 = shooter.shots;
        long before = GC.GetAllocatedBytesForCurrentThread();
        shooter.ownTime.Reset();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int shots = shooter.shots - shots0;
        var pool = TarnObjectPool.instance!;
        int marks = 0;
        for (int e = EffectPool.DirtMark1; e <= EffectPool.WoodMeleeMark; e++) marks += pool.objRegistry[e].pooledObjs.Count(o => o.ActiveSelf);
        int shells = pool.objRegistry[EffectPool.RifleShells].pooledObjs.Count(o => o.ActiveSelf);
        int bursts = RenderWorld.Require().ParticleSystems.Count(p => p.ParticleCount > 0);
        double ownMs = (shooter.ownTime.Elapsed.TotalMilliseconds + OwnUpdates(host)) / frames;
        return (shots > 0 ? (double)bytes / shots : 0, watch.Elapsed.TotalMilliseconds / frames, ownMs, marks, shells, bursts);
    }

    // the marks', shells' and emitters' per-frame callbacks and the particle simulation, timed on their own
    static double OwnUpdates(EngineHost host)
    {
        var calls = new List<Action>();
        foreach (var c in SceneObject.FindObjectsOfType<Component>())
            if (c is FadeOutDecals or ShellEjection or PooledAudioEmitter && c.IsActiveAndEnabled)
                calls.Add((Action)Delegate.CreateDelegate(typeof(Action), c, c.GetType().GetMethod("Update",
                    System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!));
        var world = RenderWorld.Require();
        const int n = 600;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            foreach (var a in calls) a();
            world.SimulateParticles(1f / 60f);
        }
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds / n * (Seconds / host.Options.FrameTime);
    }

    /// <summary>Ground and a row of walls of every surface 12 m ahead, the pool, and the shooter.</summary>
    static void BuildRange()
    {
        EffectPool.Build();
        Block("Ground", "Dirt", new Vector3(0, -0.5f, 10), new Vector3(60, 1, 60));
        string[] tags = ["Metal", "Wood", "Stone", "Glass", "Sand", "Untagged", "Dirt"];
        for (int i = 0; i < tags.Length; i++)
            Block("Wall " + tags[i], tags[i], new Vector3(-10.5f + i * 3.5f, 1.5f, 12f), new Vector3(3.4f, 3f, 0.4f));
        var gun = new SceneObject("Gun");
        gun.Transform.Position = new Vector3(0, 1.6f, 0);
        WeaponEffectsSetup.Add(gun, null);
        gun.AddComponent<BenchShooter>();
    }

    static void Block(string name, string tag, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>Fires on an exact 0.097 s schedule, sweeping across the walls, with everything a gun shot shows.</summary>
    sealed class BenchShooter : Component
    {
        public bool firing = true;
        public int shots;
        public readonly Stopwatch ownTime = new();
        WeaponEffects? fx;
        double next;
        float sweep;

        protected override void Start() => fx = GetComponent<WeaponEffects>();

        protected override void Update()
        {
            if (!firing || fx == null) return;
            while (Time.NowDouble >= next)
            {
                next += FireRate;
                ownTime.Start();
                Shoot(fx);
                ownTime.Stop();
                shots++;
            }
        }

        void Shoot(WeaponEffects effects)
        {
            sweep += 0.37f;
            float yaw = MathF.Sin(sweep) * 40f, pitch = -8f + MathF.Sin(sweep * 0.71f) * 7f;
            var dir = Vector3.Transform(Vector3.UnitZ, MathX.Euler(-pitch, yaw, 0f));
            var origin = Transform.Position;
            if (Physics.Raycast(origin, dir, out var hit, 100f))
            {
                effects.ImpactEffects(hit.Collider, hit.Point, false, false, hit.Normal);
                effects.BulletMarks(hit, false);
            }
            effects.BulletTracers(dir, origin + Vector3.UnitY * -0.1f, 2f, 0f, true);

            var pool = TarnObjectPool.instance!;
            var shellObj = pool.SpawnPooledObj(EffectPool.RifleShells, origin + new Vector3(0.15f, -0.12f, 0.35f), Quaternion.Identity);
            if (shellObj?.GetComponent<ShellEjection>() is not { } shell) return;
            shellObj.Transform.SetParent(Transform, true);
            shell.shellRotateUp = shell.shellRotateSide = 0.25f;
            shell.shellDuration = 5;
            shell.RBPoolIndex = EffectPool.RifleShells;
            shell.InitializeShell();
            shell.RigidbodyComponent?.AddForce(new Vector3(0.9f, 0.8f, 0.1f) * 0.2f, ForceMode.Impulse);
        }
    }
}
