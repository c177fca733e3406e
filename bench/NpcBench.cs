using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.Models;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Engine;
using RescueOps.Engine.Physics;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;

namespace RescueOps.Bench;

/// <summary>
/// Thirty soldiers awake in the compound, hunting and firing at a player who runs a loop round the crossroads,
/// against the same mission with the player running alone. The difference per frame is what the characters
/// cost (behaviour, agents, perception casts, their bodies in the physics step, their clips and sounds), set
/// against the 0.3 ms target; allocation is counted the same way. Then soldiers are shot dead one by one and
/// the frames of each death (the death itself and the next frame, when the ragdoll goes limp) are timed.
/// </summary>
public static class NpcBench
{
    const int Enemies = 30;
    const int Frames = 3_000;

    public static void Run()
    {
        Log.Sink = null;
        double best = double.MaxValue, bestBare = double.MaxValue, bestEmpty = double.MaxValue;
        long bytes = 0, bytesEmpty = 0;
        for (int round = 0; round < 4; round++)
        {
            var (ms, b) = Measure(Soldiers.Full);
            var (msBare, _) = Measure(Soldiers.WithoutHitBoxes);
            var (msEmpty, bEmpty) = Measure(Soldiers.None);
            if (round < 2) continue; // warm-up rounds
            best = Math.Min(best, ms);
            bestBare = Math.Min(bestBare, msBare);
            bestEmpty = Math.Min(bestEmpty, msEmpty);
            (bytes, bytesEmpty) = (b, bEmpty);
        }
        double perFrame = (best - bestEmpty) / Frames;
        double bare = (bestBare - bestEmpty) / Frames;
        Console.WriteLine($"npc: {Enemies} soldiers hunting cost {perFrame * 1000:F0} µs per frame = {perFrame / 0.3 * 100:F0} % of the 0.3 ms target, {perFrame / 16.667 * 100:F2} % of the 16.7 ms budget (mission frame without them: {bestEmpty / Frames * 1000:F0} µs)");
        Console.WriteLine($"npc without their hit boxes (no body-part colliders or bodies): {bare * 1000:F0} µs per frame = {bare / 0.3 * 100:F0} % of the target; the hit boxes' share is {(perFrame - bare) / perFrame * 100:F0} %");
        Console.WriteLine($"npc allocation: {(double)(bytes - bytesEmpty) / Frames:F1} bytes per frame beyond the mission without them (target 0)");
        Deaths();
    }

    enum Soldiers { None, WithoutHitBoxes, Full }

    static (double ms, long bytes) Measure(Soldiers soldiers)
    {
        using var host = Mission(soldiers, out _);
        host.RunFrames(600); // the soldiers close in; code warms up
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.RunFrames(Frames);
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Kills the soldiers one by one and times the frame of each death and the one after it.</summary>
    static void Deaths()
    {
        KillSome(3); // the death code's first run compiles it: outside the figures
        var (worst, median, deaths) = KillSome(int.MaxValue);
        Console.WriteLine($"npc ragdoll deaths: {deaths} deaths, worst death or limp frame {worst:F2} ms = {worst / 2 * 100:F0} % of the 2 ms target (median frame around them {median:F2} ms)");
    }

    static (double worst, double median, int deaths) KillSome(int most)
    {
        using var host = Mission(Soldiers.Full, out var player);
        host.RunFrames(900);
        var soldiers = SceneObject.FindObjectsOfType<AI>().Where(a => a.factionNum == 2).ToList();
        var ordinary = new List<double>();
        var worst = 0.0;
        int deaths = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < soldiers.Count && deaths < most; i++)
        {
            for (int k = 0; k < 20; k++)
            {
                watch.Restart();
                host.Frame();
                ordinary.Add(watch.Elapsed.TotalMilliseconds);
            }
            var s = soldiers[i];
            if (!s.Enabled) continue;
            var chest = s.Transform.FindDeep(SoldierModel.Chest)!.SceneObject.GetComponent<LocationDamage>()!;
            var from = player.Transform.Position;
            watch.Restart();
            chest.ApplyDamage(500f, Vector3.Normalize(chest.Transform.Position - from), from, player.Transform, true, false);
            host.Frame();
            double deathFrame = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            host.Frame();
            double limpFrame = watch.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, Math.Max(deathFrame, limpFrame));
            deaths++;
        }
        ordinary.Sort();
        return (worst, ordinary.Count > 0 ? ordinary[ordinary.Count / 2] : 0, deaths);
    }

    /// <summary>
    /// The compound mission at level 10 past its start, the player invulnerable and running a 10 m circle round the
    /// crossroads; with soldiers, thirty spawned at the enemy markers and set to hunt the player (for comparison
    /// also without their hit boxes, which leaves behaviour, agents, clips and sounds).
    /// </summary>
    static EngineHost Mission(Soldiers soldiers, out FPSPlayer player)
    {
        var host = new EngineHost(new EngineOptions { Seed = 11 });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        GameScene.LevelFile = Content.DataFiles.DataFolder.PathOf(GameScene.DefaultLevelFile);
        Store.SetInt("StartPopupShown", 1);
        Store.SetInt("CurrentLevel", 10);
        host.LoadScene(SceneNames.Game);
        host.RunSeconds(2.2f);
        var manager = SceneObject.FindObjectOfType<LevelManager>()!;
        // the spawn triggers stay out of it: the soldiers come from here alone
        foreach (var t in SceneObject.FindObjectsOfType<SpawnTrigger>()) t.SceneObject.SetActive(false);
        player = manager.Player!;
        player.invulnerable = true;
        var body = player.GetComponent<Rigidbody>()!;
        float angle = 0f;
        host.BeforeFrame = _ =>
        {
            angle += 3f / 10f / 60f; // 3 m/s round a 10 m circle
            body.Position = new Vector3(10f * MathF.Cos(angle), 1.05f, 10f * MathF.Sin(angle));
        };
        if (soldiers != Soldiers.None)
        {
            var markers = SceneObject.Find("EnemySpawnPoints")!.Transform.Children;
            for (int i = 0; i < Enemies; i++)
            {
                var at = markers[i % markers.Count].Position + new Vector3(i / markers.Count * 1.2f, 0, 0);
                var enemy = EnemyTemplate.Template.Instantiate(at, Quaternion.Identity).GetComponent<AI>()!;
                enemy.huntPlayer = true;
                if (soldiers == Soldiers.WithoutHitBoxes)
                {
                    foreach (var j in enemy.GetComponentsInChildren<Joint>()) SceneObject.Destroy(j);
                    foreach (var r in enemy.GetComponentsInChildren<Rigidbody>()) SceneObject.Destroy(r);
                    foreach (var c in enemy.GetComponentsInChildren<Collider>()) SceneObject.Destroy(c);
                }
            }
        }
        host.Frame();
        return host;
    }
}
