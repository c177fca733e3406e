using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.Effects;
using RescueOps.Content.Templates;
using RescueOps.Engine;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Bench;

/// <summary>
/// The hit effects under automatic fire: the player's carbine held on the trigger into a row of walls of every
/// surface, sweeping across them, for 60 s of game time after a 60 s warm-up (every pooled copy has been out).
/// Prints the bytes allocated per shot (the whole frame's extra allocation while firing, and the effects' own
/// calls alone), the effects' own per-frame cost with the pool full against 0.3 ms, and, when a display is
/// there, the rendered frame rate while firing against not firing.
/// </summary>
public static partial class EffectsBench
{
    const float Seconds = 60f;
    const float Dt = 1f / 60f;

    public static void Run()
    {
        Log.Sink = null;
        Headless();
        Rendered();
    }

    static void Headless()
    {
        using var host = MakeHost();
        var range = new Range(host);
        range.Fire(true);
        host.RunSeconds(Seconds);                  // warm-up: every mark, shell and emitter copy goes out once
        int frames = (int)(Seconds / Dt);

        range.Fire(false);
        host.RunSeconds(2f);
        long idle0 = GC.GetAllocatedBytesForCurrentThread();
        var idleWatch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) range.Frame();
        idleWatch.Stop();
        long idleBytes = GC.GetAllocatedBytesForCurrentThread() - idle0;

        range.Fire(true);
        host.RunSeconds(1f);
        int shots0 = range.Shots;
        long fire0 = GC.GetAllocatedBytesForCurrentThread();
        var fireWatch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) range.Frame();
        fireWatch.Stop();
        long fireBytes = GC.GetAllocatedBytesForCurrentThread() - fire0;
        int shots = range.Shots - shots0;

        var (marks, shells, bursts) = range.Live();
        double own = range.OwnCostMs(600);
        double effectBytes = range.EffectCallBytesPerShot(210);
        double reentry = range.ShellReentryBytes(100);
        double frameDiff = (fireWatch.Elapsed.TotalMilliseconds - idleWatch.Elapsed.TotalMilliseconds) / frames;

        Console.WriteLine($"effects: {shots} shots in {Seconds:F0} s of game time; {marks} live marks, {shells} shells, {bursts} bursts");
        Console.WriteLine($"effects' own per-frame cost (bursts, marks, shells, emitters, presentation): {own:F3} ms = {own / 0.3 * 100:F0} % of the 0.3 ms target");
        Console.WriteLine($"whole frame while firing against idle (weapon, rays, shell physics, effects): {frameDiff:F3} ms = {frameDiff / 16.667 * 100:F2} % of the 16.7 ms budget");
        Console.WriteLine($"effects allocation: {effectBytes:F1} bytes per shot in the effects' own calls (target 0)");
        Console.WriteLine($"shell allocation: {reentry:F0} bytes each time a parked case comes out of the pool (its body rejoins the physics world)");
        Console.WriteLine($"shot allocation: {(double)(fireBytes - idleBytes) / Math.Max(1, shots):F1} bytes per shot for the whole frame while firing, beyond idle");
    }

    static EngineHost MakeHost()
    {
        var host = MakeHostUnloaded();
        host.LoadScene("EffectsBench");
        host.RunFrames(2);
        return host;
    }

    static EngineHost MakeHostUnloaded()
    {
        var host = new EngineHost(new EngineOptions { Seed = 5 });
        EngineSetup.Install(host.Context);
        GameContent.Register(host.Context);
        Scenes.Register("EffectsBench", BuildRange);
        return host;
    }

    /// <summary>Floor, a row of walls of every surface 12 m ahead, the pool, a button panel and the player.</summary>
    static void BuildRange()
    {
        EffectPool.Build();
        Block("Floor", "Dirt", GameLayers.Ground, new Vector3(0, -0.5f, 10), new Vector3(60, 1, 60));
        string[] tags = ["Metal", "Wood", "Stone", "Glass", "Sand", "Untagged", "Dirt"];
        for (int i = 0; i < tags.Length; i++)
            Block("Wall " + tags[i], tags[i], GameLayers.World, new Vector3(-10.5f + i * 3.5f, 2f, 12f), new Vector3(3.4f, 4f, 0.4f));
        var panel = new SceneObject("Controls");
        panel.AddComponent<Controls>();
        foreach (var name in new[] { "Fire", "Reload", "Zoom", "Switch" }) new SceneObject(name, panel.Transform);
        new SceneObject("Joystick").AddComponent<Joystick>();
        new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.Type = LightType.Directional);
        PlayerTemplate.Template.Instantiate(Vector3.Zero, Quaternion.Identity);
    }

    static void Block(string name, string tag, int layer, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        o.AddComponent<MeshRenderer>(r => { r.Primitive = PrimitiveType.Box; r.IsStatic = true; });
        o.Transform.LocalScale = size;
        o.GetComponent<BoxCollider>()!.Size = Vector3.One;
    }

    /// <summary>The player with the carbine raised, the trigger and the sweep of the view.</summary>
    sealed class Range
    {
        readonly EngineHost host;
        readonly Controls buttons;
        readonly SmoothMouseLook look;
        readonly WeaponBehavior gun;
        bool firing;
        float sweep;
        public int Shots;

        public Range(EngineHost host)
        {
            this.host = host;
            buttons = SceneObject.FindObjectOfType<Controls>()!;
            var player = SceneObject.FindObjectOfType<FPSPlayer>()!;
            look = player.MouseLookComponent!;
            var inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
            host.RunSeconds(2.1f);
            gun = inventory.weaponOrder.Single(o => o?.Name == "Carbine")!.GetComponent<WeaponBehavior>()!;
            gun.haveWeapon = true;
            gun.bulletsPerClip = 30;
            gun.BulletsLeft = 30;
            gun.Ammo = gun.maxAmmo;
            gun.Fired += (_, _) => { gun.Ammo = gun.maxAmmo; Shots++; };
            inventory.StartSequence(inventory.SelectWeapon(gun.weaponNumber, false, false));
            host.RunSeconds(1.2f);
            host.BeforeFrame = _ => Aim();
        }

        public void Fire(bool on)
        {
            firing = on;
            if (on) buttons.FireBtn_OnPinterDown();
            else buttons.FireBtn_OnPointerUp();
        }

        // the view sweeps across the walls and back, low enough to hit them whatever the recoil did
        void Aim()
        {
            if (!firing) return;
            sweep += Dt;
            look.rotationX = MathF.Sin(sweep * 0.9f) * 38f;
            look.rotationY = -6f + MathF.Sin(sweep * 2.3f) * 5f;
            look.recoilX = look.recoilY = 0f;
        }

        public void Frame() => host.Frame();

        public (int marks, int shells, int bursts) Live()
        {
            var pool = TarnObjectPool.instance!;
            int marks = 0, shells = 0;
            for (int e = EffectPool.DirtMark1; e <= EffectPool.WoodMeleeMark; e++) marks += pool.objRegistry[e].pooledObjs.Count(o => o.ActiveSelf);
            for (int e = EffectPool.PistolShells; e <= EffectPool.ShotgunShells; e++) shells += pool.objRegistry[e].pooledObjs.Count(o => o.ActiveSelf);
            int bursts = RenderWorld.Require().ParticleSystems.Count(p => p.ParticleCount > 0);
            return (marks, shells, bursts);
        }

        /// <summary>The effects' per-frame callbacks and the particle simulation, timed on their own with the pool as firing left it.</summary>
        public double OwnCostMs(int n)
        {
            var calls = new List<Action>();
            foreach (var c in SceneObject.FindObjectsOfType<Component>())
                if (c is FadeOutDecals or ShellEjection or PooledAudioEmitter or WeaponPresentation && c.IsActiveAndEnabled)
                    foreach (var name in new[] { "Update", "LateUpdate" })
                        if (c.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly) is { } m)
                            calls.Add((Action)Delegate.CreateDelegate(typeof(Action), c, m));
            var world = RenderWorld.Require();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < n; i++)
            {
                foreach (var a in calls) a();
                world.SimulateParticles(Dt);
            }
            watch.Stop();
            return watch.Elapsed.TotalMilliseconds / n;
        }

        /// <summary>Bytes allocated by one shot's effect calls made directly: burst, sound, mark, tracer, flash and shell.</summary>
        public double EffectCallBytesPerShot(int n)
        {
            var fx = gun.WeaponEffectsComponent!;
            var looks = gun.GetComponent<WeaponPresentation>()!;
            var origin = gun.mainCamTransform!.Position;
            var hits = new List<RaycastHit>();
            for (int i = 0; i < 7; i++)
                if (Physics.Raycast(origin, new Vector3(-10.5f + i * 3.5f, 1.5f, 12f) - origin, out var hit, 50f)) hits.Add(hit);
            void Shot(int i)
            {
                var hit = hits[i % hits.Count];
                fx.ImpactEffects(hit.Collider, hit.Point, false, false, hit.Normal);
                fx.BulletMarks(hit, false);
                fx.BulletTracers(Vector3.UnitZ, origin, 3f, 1f, true);
                looks.MuzzFlash();
                looks.SpawnShell();
            }
            // every copy of every entry these hits use has been out once before the count starts
            for (int i = 0; i < 4 * n; i++) Shot(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++) Shot(i);
            return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / n;
        }

        /// <summary>Bytes for a parked case coming out again: its rigid body and collider rejoin the physics world.</summary>
        public double ShellReentryBytes(int n)
        {
            var looks = gun.GetComponent<WeaponPresentation>()!;
            var pool = TarnObjectPool.instance!;
            var entry = pool.objRegistry[looks.shellRBPoolIndex];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++)
            {
                var next = entry.pooledObjs[entry.nextActive];
                pool.RecyclePooledObj(looks.shellRBPoolIndex, next);
                looks.SpawnShell();
            }
            return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / n;
        }
    }
}
