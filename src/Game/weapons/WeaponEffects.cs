using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Player;
using RescueOps.Game.Util;

namespace RescueOps.Game.Weapons;

/// <summary>
/// What hits look and sound like: a particle burst and a sound by the hit surface's tag, bullet marks from the
/// object pool, tracers (bubbles under water) and the explosion burst. The impact objects are single scene
/// objects per surface that are moved and re-emitted, so effects create nothing per hit.
/// </summary>
public sealed partial class WeaponEffects : Component
{
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SceneObject? weaponObj;

    public SceneObject? dirtImpact, metalImpact, woodImpact, waterImpact, glassImpact, fleshImpact, stoneImpact;
    public SceneObject? explosion;
    public SceneObject? impactObj;

    public ParticleSystem? npcTracerParticles, playerTracerParticles, bubbleParticles;

    public int[] dirtMarksID = [], metalMarksID = [], woodMarksID = [], glassMarksID = [], stoneMarksID = [];
    public int[] dirtMarksMeleeID = [], metalMarksMeleeID = [], woodMarksMeleeID = [];
    public int markObjID;

    public AudioClip?[] defaultImpactSounds = [], defaultImpactSoundsMelee = [];
    public AudioClip?[] metalImpactSounds = [], metalImpactSoundsMelee = [];
    public AudioClip?[] woodImpactSounds = [], woodImpactSoundsMelee = [];
    public AudioClip?[] waterImpactSounds = [];
    public AudioClip?[] glassImpactSounds = [];
    public AudioClip?[] fleshImpactSounds = [], fleshImpactSoundsMelee = [];
    public AudioClip?[] stoneImpactSounds = [], stoneImpactSoundsMelee = [];
    /// <summary>Loose ground that shares the dirt's look: its own sounds when set (bullet and blade alike).</summary>
    public AudioClip?[] sandImpactSounds = [], gravelImpactSounds = [], grassImpactSounds = [];
    public AudioClip? hitSound;
    public float hitVolumeAmt = 1f;

    CameraControl? cameraControl;

    protected override void Start()
    {
        weaponObj = SceneObject;
        PlayerWeaponsComponent ??= GetComponentInChildren<PlayerWeapons>(true);
        cameraControl = GetComponentInParent<CameraControl>() ?? SceneObject.FindObjectOfType<CameraControl>();
        FPSWalkerComponent ??= cameraControl?.playerObj?.GetComponent<FPSRigidBodyWalker>();
        RefreshWeapon();
    }

    void RefreshWeapon()
    {
        var inv = PlayerWeaponsComponent;
        if (inv == null) return;
        int i = inv.CurrentWeapon;
        if ((uint)i < (uint)inv.weaponOrder.Length && inv.weaponOrder[i] is { } slot)
            WeaponBehaviorComponent = slot.GetComponent<WeaponBehavior>();
    }

    /// <summary>The burst and sound of one bullet or blade hit on <paramref name="hitcol"/>; always true.</summary>
    public bool ImpactEffects(Collider? hitcol, Vector3 hitPoint, bool NpcAttack, bool meleeAttack, Vector3 rayNormal)
    {
        RefreshWeapon();
        var tag = hitcol?.SceneObject.Tag;
        var surface = SurfaceTags.Of(tag);
        impactObj = ImpactObjectFor(surface);
        var sounds = LooseGroundSounds(tag) ?? SoundsFor(surface, meleeAttack);
        if (sounds.Length > 0 && sounds[0] != null) hitSound = sounds[Rand.Range(0, sounds.Length)];

        if (impactObj != null)
        {
            var rotation = rayNormal != Vector3.Zero ? MathX.FromToRotation(Vector3.UnitY, rayNormal) : MathX.Euler(0f, 1f, 0f);
            impactObj.Transform.SetPositionAndRotation(hitPoint, rotation);
            EmitBursts(impactObj);
        }

        hitVolumeAmt = ImpactVolume(NpcAttack, WeaponBehaviorComponent);
        if (hitSound != null) PlayAudioAtPos.PlayClipAt(hitSound, hitPoint, hitVolumeAmt, 1f, 1f, 3f, 500f);
        return true;
    }

    /// <summary>Enemies' shots and melee strikes are loud; a shotgun's many pellets are quiet each; automatic fire a little softer.</summary>
    public static float ImpactVolume(bool npcAttack, WeaponBehavior? weapon)
    {
        if (npcAttack || weapon == null || weapon.meleeActive) return 1f;
        if (weapon.projectileCount >= 2) return 0.2f;
        return weapon.semiAuto ? 1f : 0.8f;
    }

    /// <summary>One tracer along <paramref name="direction"/>, or a trail of bubbles while the player's head is under water.</summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer)
    {
        bool firstPerson = cameraControl == null || !cameraControl.thirdPersonActive;
        var emitter = isPlayer && firstPerson ? playerTracerParticles : npcTracerParticles;
        var rotation = direction.LengthSquared() > 1e-12f ? MathX.LookRotation(direction) : Quaternion.Identity;
        if (FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath)
        {
            if (bubbleParticles == null) return;
            bubbleParticles.Transform.SetPositionAndRotation(position - direction * tracerDistSwim, rotation);
            EmitOnce(bubbleParticles);
        }
        else if (emitter != null)
        {
            emitter.Transform.SetPositionAndRotation(position + direction * tracerDist, rotation);
            EmitOnce(emitter);
        }
    }

    /// <summary>The explosion burst at <paramref name="position"/>, for explosives and mines.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        if (explosion == null) return;
        explosion.Transform.Position = position;
        EmitBursts(explosion);
    }

    public SceneObject? ImpactObjectFor(SurfaceKind surface) => surface switch
    {
        SurfaceKind.Dirt => dirtImpact,
        SurfaceKind.Metal => metalImpact,
        SurfaceKind.Wood => woodImpact,
        SurfaceKind.Water => waterImpact,
        SurfaceKind.Glass => glassImpact,
        SurfaceKind.Flesh => fleshImpact,
        SurfaceKind.Stone => stoneImpact,
        _ => metalImpact,
    };

    AudioClip?[]? LooseGroundSounds(string? tag)
    {
        var list = tag switch { "Sand" => sandImpactSounds, "Gravel" => gravelImpactSounds, "Grass" => grassImpactSounds, _ => null };
        return list is { Length: > 0 } ? list : null;
    }

    public AudioClip?[] SoundsFor(SurfaceKind surface, bool melee) => surface switch
    {
        SurfaceKind.Metal => melee ? metalImpactSoundsMelee : metalImpactSounds,
        SurfaceKind.Wood => melee ? woodImpactSoundsMelee : woodImpactSounds,
        SurfaceKind.Water => waterImpactSounds,
        SurfaceKind.Glass => glassImpactSounds,
        SurfaceKind.Flesh => melee ? fleshImpactSoundsMelee : fleshImpactSounds,
        SurfaceKind.Stone => melee ? stoneImpactSoundsMelee : stoneImpactSounds,
        _ => melee ? defaultImpactSoundsMelee : defaultImpactSounds,
    };

    // an emitter with a designed burst size emits that, otherwise one particle
    static void EmitOnce(ParticleSystem p) => p.Emit(p.BurstCount > 0 ? p.BurstCount : 1);

    static void EmitBursts(SceneObject effect)
    {
        effect.GetComponent<ParticleSystem>()?.EmitBurst();
        var t = effect.Transform;
        for (int c = 0; c < t.ChildCount; c++) t.GetChild(c).SceneObject.GetComponent<ParticleSystem>()?.EmitBurst();
    }
}
