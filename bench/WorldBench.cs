/*
 * Measures three costs of the world objects and prints them: renderers left out by draw distances,
 * chains of exploding barrels, and planes in flight. Run calls the parts in turn, and Culling,
 * Chain and Planes each create and dispose a host of their own. Chain builds two arenas, sets off
 * the first as a warm-up and the second for the figures, with Detonate stepping the frames and
 * timing them. The blast figures come from running counters in WorldStats, so they are taken as
 * differences between two readings. OwnAllocation borrows Chain's host and therefore has to run
 * before that host is disposed.
 */
using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.Effects;
using RescueOps.Content.Templates;
using RescueOps.Content.World;
using RescueOps.Engine;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;
using RescueOps.Game.World;

namespace RescueOps.Bench;

/// <summary>
/// The world objects' cost. Two arenas of 12 barrels set close enough to chain, 8 enemy soldiers around them;
/// the player stands in the second. The first chain warms the code, the effect pool and the particle buffers;
/// the second is measured: the slowest frame (simulation only, headless, one thread) against 2 ms, the blasts'
/// own share of it, and the bytes allocated per frame while it lasts; once without the soldiers, once with
/// them. Then 4 planes' flight against 20 µs per frame.
/// </summary>
public static class WorldBench
{
    /// <summary>
    /// Distance in metres between the two arena centres along x; the floor, the player and the lone
    /// barrel are all placed from it, so they move along when it changes.
    /// </summary>
    const float ArenaGap = 120f;

    public static void Run()
    {
        Log.Sink = null;
        Culling();
        Chain(enemies: 0);
        Chain(enemies: 8);
        Planes();
    }

    static void Chain(int enemies)
    {
        using var host = new EngineHost(new EngineOptions { Seed = 5 });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        var arenas = new List<ExplosiveObject>[2];
        Scenes.Register("WorldBench", () =>
        {
            var floor = new SceneObject("Floor") { Layer = GameLayers.Ground };
            // Centred at x = 60 and 200 long, the floor reaches from x = -40 to 160, which leaves
            // 40 m beyond each arena centre; at 1 m thick and y = -0.5 its top lies at y = 0,
            // where barrels and soldiers are placed.
            floor.Transform.Position = new Vector3(ArenaGap / 2, -0.5f, 0);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(ArenaGap + 80, 1, 80));
            EffectPool.Build();
            arenas[0] = Arena(Vector3.Zero, enemies);
            arenas[1] = Arena(new Vector3(ArenaGap, 0, 0), enemies);
            PlayerTemplate.Template.Instantiate(new Vector3(ArenaGap, 0.1f, -7.5f), Quaternion.Identity);
        });
        host.LoadScene("WorldBench");
        // Two seconds at 60 frames a second pass before the first blast, so the cost of loading
        // and settling stays out of the figures.
        host.RunFrames(120);

        var stats = WorldStats.Current;
        Detonate(host, arenas[0], out _, out _, out _, out _);
        // The counters go on counting through both chains; these readings after the warm-up are
        // subtracted below so that the second chain's share remains.
        int warm = stats.Explosions;
        long warmTicks = stats.BlastTicks, warmNpcTicks = stats.NpcDamageTicks, warmBytes = stats.BlastBytes;
        Detonate(host, arenas[1], out double worstMs, out long bytes, out int frames, out double worstBlastMs);
        int measured = stats.Explosions - warm;
        // BlastTicks is in Stopwatch ticks, whose length depends on the machine, hence the
        // division by Stopwatch.Frequency to get milliseconds.
        double blastMs = (stats.BlastTicks - warmTicks) * 1000.0 / Stopwatch.Frequency;
        double npcMs = (stats.NpcDamageTicks - warmNpcTicks) * 1000.0 / Stopwatch.Frequency;
        var player = SceneObject.FindObjectOfType<FPSPlayer>();
        // The slowest frame is set against two limits: 1.5 ms would print as 75 % of the 2 ms
        // target and 9.0 % of the 16.7 ms budget.
        Console.WriteLine($"world: a chain of {measured} barrels over {frames} frames ({frames / 60f:F2} s) with {enemies} enemies and the player in range: slowest frame {worstMs:F2} ms = {worstMs / 2 * 100:F0} % of the 2 ms target, {worstMs / 16.667 * 100:F1} % of the 16.7 ms budget");
        Console.WriteLine($"world blasts' own work (collect, cover, damage by layer, push): {blastMs:F2} ms for the {measured} blasts, {blastMs / measured:F3} ms each, of which {npcMs:F2} ms inside the characters' own damage handling (hurt, death, dead body); the busiest frame's blasts {worstBlastMs:F2} ms = {worstBlastMs / 2 * 100:F0} % of the 2 ms target; {stats.BlastBytes - warmBytes} bytes allocated by the blasts' own work");
        Console.WriteLine($"world allocation: {(double)bytes / frames:F0} bytes per frame during the chain, {(double)bytes / Math.Max(1, measured):F0} bytes per barrel (target 0 per frame)");
        Console.WriteLine($"world damage: {stats.BlastDamageToNpcs:F0} to enemy body parts ({stats.NpcPartsHitByBlasts} parts), the player at {player?.HitPoints ?? 0:F0} hit points");
        if (enemies > 0) OwnAllocation(host);
    }

    /// <summary>12 barrels on a 4 × 3 grid 1.3 m apart and the soldiers on a ring 4 to 6 m out.</summary>
    static List<ExplosiveObject> Arena(Vector3 at, int enemies)
    {
        var barrels = new List<ExplosiveObject>();
        var template = WorldObjectTemplates.Get(WorldObjectTemplates.ExplosiveBarrel)!;
        for (int i = 0; i < 12; i++)
        {
            // i % 4 picks the column and i / 4 the row, both centred on the arena: i = 5 is column
            // 1, row 1, so x = (1 - 1.5) * 1.3 = -0.65 and z = 0. The spacing matters, since the
            // chain runs only if each blast reaches further barrels.
            var p = at + new Vector3((i % 4 - 1.5f) * 1.3f, 0, (i / 4 - 1f) * 1.3f);
            barrels.Add(template.Instantiate(p, Quaternion.Identity).GetComponent<ExplosiveObject>()!);
        }
        for (int i = 0; i < enemies; i++)
        {
            // Steps of 45 degrees, with the radius cycling through 4, 5 and 6 m: i = 4 gives half
            // a turn and r = 4 + 4 % 3 = 5, so that soldier stands 5 m out on the negative x side.
            float a = i * MathF.Tau / 8;
            float r = 4f + (i % 3);
            EnemyTemplate.Template.Instantiate(at + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), Quaternion.Identity);
        }
        return barrels;
    }

    /// <summary>Sets off the first barrel and runs frames until the chain is over and the blasts have faded.</summary>
    static void Detonate(EngineHost host, List<ExplosiveObject> barrels, out double worstMs, out long bytes, out int frames, out double worstBlastMs)
    {
        worstBlastMs = 0;
        var stats = WorldStats.Current;
        int before = stats.Explosions;
        // Only the first barrel is damaged directly; the others have to be set off by the blasts
        // around them.
        barrels[0].ApplyDamage(1000f);
        worstMs = 0;
        bytes = 0;
        frames = 0;
        var watch = new Stopwatch();
        // Ends when as many explosions were counted as there are barrels. The limit of 600 frames
        // stops the loop if the chain breaks off, and the caller's printed barrel count then shows
        // fewer than 12.
        while (stats.Explosions - before < barrels.Count && frames < 600)
        {
            // Both readings are taken before the watch starts, so they don't add to the frame's
            // time; the byte count covers this thread alone.
            long b = GC.GetAllocatedBytesForCurrentThread(), t = stats.BlastTicks;
            watch.Restart();
            host.Frame();
            watch.Stop();
            worstBlastMs = Math.Max(worstBlastMs, (stats.BlastTicks - t) * 1000.0 / Stopwatch.Frequency);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b;
            worstMs = Math.Max(worstMs, watch.Elapsed.TotalMilliseconds);
            frames++;
        }
        // These 180 frames come after the figures are final, so the fading effects don't lower the
        // average bytes per frame, and the next step starts on a calmer scene.
        host.RunFrames(180);
    }

    /// <summary>What the barrels' own code allocates for one detonation: its sequences and their waits.</summary>
    static void OwnAllocation(EngineHost host)
    {
        var template = WorldObjectTemplates.Get(WorldObjectTemplates.ExplosiveBarrel)!;
        // Halfway between the arenas and 30 m to the side, still on the floor, the barrel is about
        // 67 m from either arena centre.
        var lone = template.Instantiate(new Vector3(ArenaGap / 2, 0, 30), Quaternion.Identity).GetComponent<ExplosiveObject>()!;
        host.RunFrames(5);
        long b = GC.GetAllocatedBytesForCurrentThread();
        lone.ApplyDamage(1000f);
        // Read straight after ApplyDamage with no frame in between, so it covers what the call
        // itself allocates and not what the sequence does later.
        long order = GC.GetAllocatedBytesForCurrentThread() - b;
        Console.WriteLine($"world allocation of one barrel's own code: {order} bytes to order a detonation (its timed sequence)");
    }

    /// <summary>
    /// What the mission camera's draw distances leave out: single renderers (not the merged level) that pass the
    /// view test from each key location, looking round in 8 directions, with and without the level's distances.
    /// </summary>
    static void Culling()
    {
        using var host = new EngineHost(new EngineOptions { Seed = 1 });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        Store.SetInt("StartPopupShown", 1);
        host.LoadScene(SceneNames.Game);
        host.RunFrames(10);
        var cam = RescueOps.Engine.Rendering.Camera.Main!;
        // Drops only mesh renderers marked static; renderers of other types stay. The list is made
        // once, so every view tests the same set.
        var renderers = SceneObject.FindObjectsOfType<RescueOps.Engine.Rendering.Renderer>()
            .Where(r => r is not RescueOps.Engine.Rendering.MeshRenderer { IsStatic: true }).ToList();
        // A copy is kept because the loop below replaces the camera's array twice per view and has
        // to put the level's values back for the next one.
        var distances = (float[])cam.LayerCullDistances.Clone();
        var starts = SceneObject.Find("PlayerSpawnPoints")!.Transform;
        long with = 0, without = 0;
        for (int k = 0; k < starts.ChildCount; k++)
            for (int h = 0; h < 8; h++)
            {
                // Raises the camera 1.9 m above the key location; h * 45 then turns it through 0
                // to 315 degrees.
                cam.Transform.Position = starts.GetChild(k).Position + new Vector3(0, 1.9f, 0);
                cam.Transform.Rotation = MathX.Euler(0, h * 45f, 0);
                var frustum = RescueOps.Engine.Rendering.ViewFrustum.Of(cam);
                cam.LayerCullDistances = distances;
                with += renderers.Count(r => r.IsDrawn && cam.IsVisible(frustum, r.Bounds, r.SceneObject.Layer));
                // Zeros in place of the level's distances, with the same pose and the same
                // frustum, so the two counts differ only by the draw distances.
                cam.LayerCullDistances = new float[32];
                without += renderers.Count(r => r.IsDrawn && cam.IsVisible(frustum, r.Bounds, r.SceneObject.Layer));
            }
        int views = starts.ChildCount * 8;
        Console.WriteLine($"culling: the mission camera draws {(double)with / views:F0} single renderers a view with the level's draw distances against {(double)without / views:F0} without = {(double)with / without * 100:F0} % ({views} views from the key locations)");
    }

    /// <summary>
    /// Times the planes' own step in isolation by calling it directly, then times whole frames of
    /// the same scene for comparison.
    /// </summary>
    static void Planes()
    {
        using var host = new EngineHost(new EngineOptions { Seed = 5 });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        Scenes.Register("PlaneBench", () =>
            new SceneObject("Air Force").AddComponent<AirForceManager>(m =>
            {
                m.planePrefab = PlaneTemplate.Template;
                // Equal bounds take the chance out of the number of planes, so runs can be
                // compared.
                m.minPlanes = m.maxPlanes = 4;
                m.spawnAreaCenter = new Vector3(0, 70, 0);
                m.spawnAreaSize = new Vector3(300, 30, 300);
            }));
        host.LoadScene("PlaneBench");
        // Gives the manager 600 frames to bring its planes up before they are looked up; a plane
        // that appears later would not be in the list of steps.
        host.RunFrames(600);
        // Delegates bound to each plane avoid the cost and allocations of a reflective Invoke
        // inside the timed loop. The lookup asks for a non-public method only, so renaming
        // FixedUpdate or making it public makes this throw.
        var steps = SceneObject.FindObjectsOfType<AirPlane>()
            .Select(p => (Action)Delegate.CreateDelegate(typeof(Action), p, typeof(AirPlane).GetMethod("FixedUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!))
            .ToList();
        const int n = 50_000;
        double stepUs = 0;
        long bytes = 0;
        // Each round overwrites the figures of the one before, so the last is reported and the
        // first three serve as warm-up.
        for (int round = 0; round < 4; round++)
        {
            var watch = Stopwatch.StartNew();
            long b = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++)
                foreach (var s in steps) s();
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - b;
            // Microseconds for one step of all planes together: 120 ms over 50,000 steps is 2.4
            // µs, which the scaling below turns into 2.0 µs per frame.
            stepUs = watch.Elapsed.TotalMilliseconds * 1000 / n;
        }
        // 60 frames a second against 50 physics steps a second
        double perFrame = stepUs * 50.0 / 60.0;
        var whole = Stopwatch.StartNew();
        // 3000 frames through the host include everything else a frame does, so this figure is not
        // comparable with the 20 µs target.
        host.RunFrames(3000);
        whole.Stop();
        double frameUs = whole.Elapsed.TotalMilliseconds * 1000 / 3000;
        Console.WriteLine($"planes: {steps.Count} planes' flight {perFrame:F2} µs per frame = {perFrame / 20 * 100:F0} % of the 20 µs target; {(double)bytes / n:F1} bytes per step; the whole frame with their smoke trails {frameUs:F1} µs");
    }
}
