using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Engine;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Bench;

/// <summary>
/// The player's weapons on the compound level: one accepted shotgun shot (the schedule, 8 pellet rays against
/// the level, the hit dispatch, the kick) against the 20 µs target, and the per-frame update of the weapon, the
/// inventory and the sights against the 5 µs target, each with the bytes it allocates (target 0). Shots are
/// timed with and without the impact effects, which the effects' pool owns.
/// </summary>
public static class WeaponsBench
{
    const int Shots = 4_000, Frames = 3_000;

    public static void Run()
    {
        Log.Sink = null;
        using var host = Host(out var gun);
        var inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        var sights = SceneObject.FindObjectOfType<Ironsights>()!;
        var effects = gun.WeaponEffectsComponent;

        (double us, double bytes) shot = default, bare = default, frame = default;
        for (int round = 0; round < 3; round++)
        {
            gun.WeaponEffectsComponent = effects;
            shot = TimeShots(host, gun);
            gun.WeaponEffectsComponent = null;
            bare = TimeShots(host, gun);
            gun.WeaponEffectsComponent = effects;
            frame = TimeFrames(host, [Callback(gun, "Update"), Callback(inventory, "Update"), Callback(sights, "Update")]);
        }
        int hits = inventory.tally.TotalHits;
        Console.WriteLine($"weapons: one 8-pellet shot {bare.us:F2} µs = {bare.us / 20 * 100:F0} % of the 20 µs target, {bare.bytes:F1} bytes per shot (target 0); "
            + $"with impact effects {shot.us:F2} µs, {shot.bytes:F1} bytes ({(double)hits / inventory.tally.shotsFired:F1} hits per shot)");
        Console.WriteLine($"weapons: per-frame update (weapon, inventory, sights) {frame.us:F2} µs = {frame.us / 5 * 100:F0} % of the 5 µs target, {frame.bytes:F1} bytes per frame (target 0)");
    }

    static (double us, double bytes) TimeShots(EngineHost host, WeaponBehavior gun)
    {
        var watch = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < Shots; i++)
        {
            // a fresh magazine and an open schedule, so every call is an accepted shot
            gun.BulletsLeft = gun.bulletsPerClip;
            gun.lastFireTime = -1e9;
            // the view as the camera rig's recovery leaves it between real shots, so every pellet meets the level
            gun.mainCamTransform!.LocalRotation = Quaternion.Identity;
            if (i % 8 == 0) host.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            gun.Fire();
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (watch.Elapsed.TotalMilliseconds * 1000 / Shots, (double)bytes / Shots);
    }

    static (double us, double bytes) TimeFrames(EngineHost host, Action[] callbacks)
    {
        var watch = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < Frames; i++)
        {
            host.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            foreach (var c in callbacks) c();
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (watch.Elapsed.TotalMilliseconds * 1000 / Frames, (double)bytes / Frames);
    }

    static Action Callback(Component c, string name)
    {
        var m = c.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)!;
        return (Action)Delegate.CreateDelegate(typeof(Action), c, m);
    }

    /// <summary>The compound level with the player at its first key location holding the shotgun, looking a little down the street.</summary>
    static EngineHost Host(out WeaponBehavior gun)
    {
        var host = new EngineHost(new EngineOptions { Seed = 3 });
        var ctx = host.Context;
        EngineSetup.Install(ctx);
        GameContent.Register(ctx);
        Scenes.Register("WeaponsBench", () =>
        {
            var level = LevelFileReader.TryLoad(DataFolder.PathOf(GameScene.DefaultLevelFile), PropTemplates.Names, out var error)
                ?? throw new InvalidOperationException(error);
            LevelBuilder.Build(level);
            LevelLighting.Apply(level.Environment);
            new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
            Content.Effects.EffectPool.Build();
            var panel = new SceneObject("Controls");
            panel.AddComponent<Controls>();
            var spawn = SceneObject.Find("PlayerSpawnPoints")!.Transform.GetChild(0);
            PlayerTemplate.Template.Instantiate(spawn.Position, spawn.Rotation);
        });
        host.LoadScene("WeaponsBench");
        host.RunFrames(150);
        var inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        gun = inventory.weaponOrder.Single(o => o?.Name == "Shotgun")!.GetComponent<WeaponBehavior>()!;
        gun.haveWeapon = true;
        gun.bulletsPerClip = 8;
        gun.BulletsLeft = 8;
        gun.Ammo = 48;
        gun.shotSpread = 0.09f;
        inventory.StartSequence(inventory.SelectWeapon(gun.weaponNumber, false, false));
        var look = SceneObject.FindObjectOfType<SmoothMouseLook>()!;
        look.rotationY = -12f;
        host.RunFrames(90);
        return host;
    }
}
