/*
 * Builds the two projectiles that the player's weapons launch from pools. Each template holds a
 * build method that assembles a scene object from a mesh, a collider, a rigid body and the game
 * component that drives it: ArrowObject for the bolt, ExplosiveObject and GrenadeObject for the
 * grenade. The meshes are made once, on first use, and shared by later copies. The bolt also
 * carries an AmmoPickup tied to the crossbow's slot in PlayerWeaponKit.
 */
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Kit;
using RescueOps.Game.World;

namespace RescueOps.Content.Weapons;

/// <summary>The pooled projectiles: a crossbow bolt that sticks and can be picked up again, and a hand grenade.</summary>
public static class ProjectileTemplates
{
    /// <summary>
    /// The build methods read colours and meshes declared further down, so they must not run until
    /// the static fields are all initialised. Passing the method itself puts that off.
    /// </summary>
    public static readonly Template Bolt = new("Crossbow bolt", BuildBolt);
    public static readonly Template Grenade = new("Hand grenade", BuildGrenade);

    /// <summary>
    /// These go into the mesh boxes while the materials stay white, so one mesh with one material
    /// can show several colours.
    /// </summary>
    static readonly Color Shaft = new(0.42f, 0.3f, 0.18f), Fletch = new(0.8f, 0.15f, 0.1f), Head = new(0.6f, 0.62f, 0.64f),
        GrenadeBody = new(0.28f, 0.34f, 0.2f), GrenadeLever = new(0.55f, 0.56f, 0.5f);

    /// <summary>What a flying bolt's nose test hits: everything but the player, triggers' layer and the held weapon.</summary>
    public const int BoltMask = ~(GameLayers.PlayerOwn | (1 << GameLayers.WeaponView) | (1 << GameLayers.Shells));

    static SceneObject BuildBolt()
    {
        var o = new SceneObject("Crossbow bolt") { Layer = GameLayers.WorldOnly };
        var model = new SceneObject("Model", o.Transform) { Layer = GameLayers.WorldOnly };
        model.AddComponent<MeshRenderer>(r => { r.Mesh = BoltMesh.Value; r.Material = new Material(Color.White, "Bolt"); });
        // Must match initialColSize on the ArrowObject below.
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.05f, 0.05f, 0.6f));
        o.AddComponent<Rigidbody>(rb => { rb.Mass = 0.1f; rb.Drag = 0.05f; });
        o.AddComponent<AmmoPickup>(p =>
        {
            // Looked up by name, so reordering the slots keeps the pickup right. Crossbow is at
            // index 7 of SlotOrder, which gives slot 8; a renamed weapon would give −1.
            p.weaponNumber = PlayerWeaponKit.SlotOf("Crossbow");
            p.ammoToAdd = 1;
            p.pickupSound = SoundLibrary.Get("pickup_ammo");
            p.fullSound = SoundLibrary.Get("pickup_full");
        });
        o.AddComponent<ArrowObject>(a =>
        {
            a.rayMask = BoltMask;
            a.initialColSize = new Vector3(0.05f, 0.05f, 0.6f);
            a.scale = Vector3.One;
        });
        return o;
    }

    static readonly Lazy<Mesh> BoltMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, -0.02f), new Vector3(0.018f, 0.018f, 0.56f), Shaft);
        // The nose points along +z: the head spans 0.25 to 0.31 and overlaps the shaft's end at
        // 0.26, while the fletching ends level with the tail at −0.30.
        b.AddBox(new Vector3(0, 0, 0.28f), new Vector3(0.03f, 0.03f, 0.06f), Head);
        b.AddBox(new Vector3(0, 0.02f, -0.26f), new Vector3(0.004f, 0.04f, 0.08f), Fletch);
        b.AddBox(new Vector3(0.02f, 0, -0.26f), new Vector3(0.04f, 0.004f, 0.08f), Fletch);
        return b.Build("Crossbow bolt");
    });

    static SceneObject BuildGrenade()
    {
        var o = new SceneObject("Hand grenade") { Layer = GameLayers.World, Tag = "Metal" };
        o.AddComponent<MeshRenderer>(r => { r.Mesh = GrenadeMesh.Value; r.Material = new Material(Color.White, "Grenade"); });
        // A sphere lets the grenade roll, though the drawn body is a box. Its 0.06 radius reaches
        // just past the body's half height of 0.055.
        o.AddComponent<SphereCollider>(s => s.Radius = 0.06f);
        o.AddComponent<Rigidbody>(rb => { rb.Mass = 0.4f; rb.Drag = 0.1f; rb.AngularDrag = 0.5f; });
        o.AddComponent<AudioSource>(s =>
        {
            // The clip is the explosion, which would otherwise sound as soon as the grenade
            // appears.
            s.PlayOnAwake = false;
            s.Clip = SoundLibrary.Get("explosion_small");
            LoudnessTable.Place(s, SoundRole.SmallExplosion);
        });
        o.AddComponent<ExplosiveObject>(e =>
        {
            e.blastMask = GameLayers.BlastTargets;
            e.obstructionMask = GameLayers.BlastCover;
            e.explosionDamage = 160f;
            e.radius = 6f;
            e.blastForce = 12f;
            e.damageDelay = 0f;
            // The same index that PlayerWeaponKit gives a weapon whose projectile is "Grenade";
            // the two have to agree.
            e.objectPoolIndex = Effects.EffectPool.Grenades;
        });
        o.AddComponent<GrenadeObject>();
        return o;
    }

    static readonly Lazy<Mesh> GrenadeMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.09f, 0.11f, 0.09f), GrenadeBody);
        // The lever's block starts at 0.05, slightly inside the body's top at 0.055, so the two
        // look joined.
        b.AddBox(new Vector3(0, 0.065f, 0), new Vector3(0.035f, 0.03f, 0.035f), GrenadeLever);
        b.AddBox(new Vector3(0.025f, 0.04f, 0), new Vector3(0.012f, 0.08f, 0.02f), GrenadeLever);
        return b.Build("Hand grenade");
    });
}
