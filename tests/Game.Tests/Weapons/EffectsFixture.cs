/*
 * Sets up a scene around a WeaponEffects component: the constructor starts an engine host, fills
 * an object pool, equips a gun in an inventory and hands the effects component bursts, emitters
 * and clips with telling names. Tests call the effects and then read the name, position or
 * particle count of what was chosen. The static helpers that add walls and cast rays work on the
 * host the constructor made current, so a fixture has to exist before they are called. Disposing
 * the fixture disposes the host.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

/// <summary>
/// A small headless scene for the hit effects: a pool with an emitter entry and two mark entries of
/// <see cref="MarkCopies"/> copies, a weapon object with its effects, and walls to shoot at.
/// </summary>
public sealed class EffectsFixture : IDisposable
{
    public const int MarkCopies = 8;
    /// <summary>
    /// Indices into the pool's objRegistry, so they must follow the order of the entries built in
    /// the constructor; entry 0 is the sound emitter.
    /// </summary>
    public const int DirtMarks = 1, MetalMarks = 2;
    /// <summary>
    /// Scale of the decal child along X and Z; its Y scale stays 1.
    /// </summary>
    public const float MarkSize = 0.2f;

    public readonly EngineHost Host;
    public readonly TarnObjectPool Pool;
    public readonly WeaponEffects Fx;
    public readonly WeaponBehavior Weapon;
    /// <summary>
    /// Half of the default frequency in samples, which at that rate lasts 0.5 s in one channel.
    /// </summary>
    public static readonly AudioClip HalfSecond = new("half", new float[AudioClip.DefaultFrequency / 2]);

    public EffectsFixture()
    {
        Host = new EngineHost(new EngineOptions { Seed = 3 });
        Host.Context.RethrowExceptions = true;
        // Scene objects are created below without naming a context, so the host's context has to
        // be current first.
        Host.Context.MakeCurrent();
        Engine.EngineSetup.Install(Host.Context);

        var poolObj = new SceneObject("Pool");
        Pool = poolObj.AddComponent<TarnObjectPool>(p => p.objRegistry =
        [
            new(new Template("Emitter", PlayAudioAtPos.BuildEmitter), 4),
            new(Mark("dirt"), MarkCopies),
            new(Mark("metal"), MarkCopies),
        ]);

        var weaponObj = new SceneObject("Weapon");
        var inventory = weaponObj.AddComponent<PlayerWeapons>();
        var gun = new SceneObject("Gun", weaponObj.Transform);
        Weapon = gun.AddComponent<WeaponBehavior>();
        // Slot 0 holds no weapon and the gun sits in slot 1, which the next line selects.
        inventory.weaponOrder = [null, gun];
        inventory.CurrentWeapon = 1;
        Fx = weaponObj.AddComponent<WeaponEffects>(fx =>
        {
            // Each burst object is named after its surface, so a test can tell from impactObj.Name
            // which one was picked.
            foreach (var (name, set) in Surfaces(fx)) set(Burst(name));
            fx.explosion = Burst("explosion");
            fx.playerTracerParticles = Emitter("player tracer");
            fx.npcTracerParticles = Emitter("npc tracer");
            fx.bubbleParticles = Emitter("bubbles");
            fx.defaultImpactSounds = [Clip("default")];
            fx.defaultImpactSoundsMelee = [Clip("default melee")];
            fx.metalImpactSounds = [Clip("metal")];
            fx.metalImpactSoundsMelee = [Clip("metal melee")];
            fx.woodImpactSounds = [Clip("wood")];
            fx.woodImpactSoundsMelee = [Clip("wood melee")];
            // Water and glass get no melee clip; the tests expect their one clip for both bullets
            // and melee.
            fx.waterImpactSounds = [Clip("water")];
            fx.glassImpactSounds = [Clip("glass")];
            fx.fleshImpactSounds = [Clip("flesh")];
            fx.fleshImpactSoundsMelee = [Clip("flesh melee")];
            fx.stoneImpactSounds = [Clip("stone")];
            fx.stoneImpactSoundsMelee = [Clip("stone melee")];
            fx.dirtMarksID = [DirtMarks];
            fx.metalMarksID = [MetalMarks];
            // Wood, stone and glass share the dirt entry, so only metal bullet marks draw on entry
            // 2.
            fx.woodMarksID = fx.stoneMarksID = fx.glassMarksID = [DirtMarks];
            fx.dirtMarksMeleeID = fx.metalMarksMeleeID = fx.woodMarksMeleeID = [DirtMarks];
        });
        Host.Frame();
    }

    /// <summary>
    /// Pairs each surface name with a setter that closes over fx, so one loop can fill the fields.
    /// </summary>
    static (string, Action<SceneObject>)[] Surfaces(WeaponEffects fx) =>
    [
        ("dirt", o => fx.dirtImpact = o), ("metal", o => fx.metalImpact = o), ("wood", o => fx.woodImpact = o),
        ("water", o => fx.waterImpact = o), ("glass", o => fx.glassImpact = o), ("flesh", o => fx.fleshImpact = o),
        ("stone", o => fx.stoneImpact = o),
    ];

    static AudioClip Clip(string name) => new(name, new float[480]);

    static Template Mark(string name) => new("Mark " + name, () =>
    {
        var holder = new SceneObject("Mark " + name);
        // The decal sits on a child, so its scale is kept apart from that of the holder the pool
        // hands out.
        var decal = new SceneObject("Decal", holder.Transform);
        decal.Transform.LocalScale = new Vector3(MarkSize, 1f, MarkSize);
        decal.AddComponent<Decal>();
        decal.AddComponent<FadeOutDecals>();
        return holder;
    });

    // an impact object: one emitter on the root and one on a child, as the designers build them
    static SceneObject Burst(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<ParticleSystem>(p => p.BurstCount = 3);
        // Three particles on the root and two on the child make the 5 that tests expect of one
        // complete burst.
        new SceneObject(name + " child", o.Transform).AddComponent<ParticleSystem>(p => p.BurstCount = 2);
        return o;
    }

    static ParticleSystem Emitter(string name) => new SceneObject(name).AddComponent<ParticleSystem>();

    /// <summary>A static box (a wall by default) with the tag and layer given.</summary>
    public static BoxCollider Wall(string tag = "Untagged", int layer = 0, Vector3? at = null, Vector3? scale = null)
    {
        var o = new SceneObject("Wall " + tag) { Tag = tag, Layer = layer };
        o.Transform.Position = at ?? new Vector3(0f, 1f, 5f);
        o.Transform.LocalScale = scale ?? Vector3.One;
        // With the default position and scale the box covers x -2 to 2, y 0 to 2 and z 4.75 to
        // 5.25, so a forward shot from the origin side meets it at z = 4.75.
        return o.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 2f, 0.5f));
    }

    /// <summary>The hit of a ray fired forward from head height at the wall.</summary>
    public static RaycastHit Shoot(Vector3? from = null)
    {
        // Walls are moved through their transforms, often with no frame run since, so the physics
        // side is brought up to date before the ray is cast.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(from ?? new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 50f));
        return hit;
    }

    /// <summary>
    /// Adds up the root's emitters and those of its children; effect must not be null despite its
    /// nullable type.
    /// </summary>
    public int ParticleCount(SceneObject? effect)
    {
        int n = 0;
        foreach (var p in effect!.GetComponentsInChildren<ParticleSystem>()) n += p.ParticleCount;
        return n;
    }

    /// <summary>Live (handed out and not parked) copies of an entry.</summary>
    public int LiveCopies(int entry) => Pool.objRegistry[entry].pooledObjs.Count(o => o.ActiveSelf);

    public void Dispose() => Host.Dispose();
}
