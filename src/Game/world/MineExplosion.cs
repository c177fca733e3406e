using System.Collections;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;
using RescueOps.Game.Util;

namespace RescueOps.Game.World;

/// <summary>
/// A land mine: the body (on the ground, with a solid collider) and a child trigger zone, each with this
/// component. Stepping into the zone beeps and blows it up a moment later; a shot or a blast shows the
/// explosion at once and deals the damage a moment later. Everything within 1.5 × the zone's radius that
/// the mine can "see" takes the full damage.
/// </summary>
public sealed class MineExplosion : Component, IPropHitReceiver
{
    PropHitKind IPropHitReceiver.HitKind => PropHitKind.Mine;

    public WeaponEffects? WeaponEffectsComponent;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float blastForce = 15f;
    public AudioClip? explosionFX, beepFx;
    public float radius;
    public bool isRadiusCollider;
    public int blastMask;
    public int initPosMask;
    public Transform? myTransform;
    public bool audioPlayed;
    /// <summary>The blast has dealt its damage; only then may the clean-up remove the mine.</summary>
    bool blasted;
    public bool triggered;
    public bool detonated;
    public RaycastHit hit, hitInit;

    readonly List<Collider> caught = new(32);
    AudioSource? aSource;
    Collider? ownCollider;
    List<Renderer> meshes = new();
    static readonly WaitSeconds CleanupTick = new(0.5f);

    /// <summary>
    /// The zone finds its body on its direct parent; without a parent, or without this component
    /// there, the result is null and the zone does nothing.
    /// </summary>
    MineExplosion? Body => isRadiusCollider ? Transform.Parent?.SceneObject.GetComponent<MineExplosion>() : this;

    Collider? ZoneCollider
    {
        get
        {
            if (isRadiusCollider) return GetComponent<Collider>();
            foreach (var m in GetComponentsInChildren<MineExplosion>(includeInactive: true))
                if (m.isRadiusCollider) return m.GetComponent<Collider>();
            return null;
        }
    }

    protected override void Start()
    {
        WeaponEffectsComponent = WorldSeams.FindWeaponEffects();
        myTransform = Transform;
        // The zone needs none of the setup below, since the sequences run on the body.
        if (isRadiusCollider) return;
        aSource = GetComponent<AudioSource>();
        ownCollider = GetComponent<Collider>();
        meshes = GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => r is MeshRenderer).ToList();
        if (GetComponentInChildren<SphereCollider>(includeInactive: true) is { } zone)
        {
            var s = zone.Transform.LossyScale;
            // Converts the zone's radius to world size by its largest axis scale, ignoring sign:
            // radius 2 at scale (1, -3, 1) gives 6, and the blast then reaches 9.
            radius = zone.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
        PlaceOnGround();
    }

    void PlaceOnGround()
    {
        var down = -Transform.Up;
        // With no ground within 2 units along the mine's own down direction, it stays where it was
        // placed.
        if (!Physics.Raycast(Transform.Position, down, out hitInit, 2f, initPosMask, QueryTriggerInteraction.Ignore)) return;
        // Tilts the mine by the shortest turn onto the slope, on top of its present rotation, so
        // its heading is kept as far as possible.
        Transform.Rotation = MathX.FromToRotation(Transform.Up, hitInit.Normal) * Transform.Rotation;
        Transform.Position = hitInit.Point;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || detonated || other.IsTrigger) return;
        int layer = other.SceneObject.Layer;
        // Besides the player and characters, anything with a rigid body sets it off, such as a
        // rolling crate; static scenery does not.
        if (layer != GameLayers.Player && layer != GameLayers.Characters && other.AttachedRigidbody == null) return;
        var body = Body;
        if (body == null || body.detonated) return;
        detonated = true;
        // Must be set before DetonateCo starts, because that flag selects the beep-first order.
        body.triggered = true;
        body.detonated = true;
        var zone = GetComponent<Collider>();
        if (zone != null) zone.Enabled = false;
        body.StartSequence(body.DetonateCo());
        // the hidden mine goes like a shot one once its sound has played
        body.StartSequence(body.CleanupCo());
    }

    /// <summary>A shot or a blast sets the mine off; the amount does not matter.</summary>
    public void ApplyDamage(float damage)
    {
        if (isRadiusCollider || detonated) return;
        detonated = true;
        var zone = ZoneCollider;
        if (zone != null)
        {
            // Switches the zone off and marks it, so that stepping in during the delay cannot
            // start a second explosion.
            zone.Enabled = false;
            if (zone.GetComponent<MineExplosion>() is { } part) part.detonated = true;
        }
        StartSequence(DetonateCo());
        StartSequence(CleanupCo());
    }

    IEnumerator DetonateCo()
    {
        // With a delay of 0.2, a stepped-on mine beeps at 0 and both explodes and hurts at 0.2,
        // while a shot one explodes at 0 and hurts at 0.2. Mines that set each other off therefore
        // deal their damage 0.2 apart, as a chain.
        var delay = new WaitSeconds(damageDelay);
        if (triggered)
        {
            if (beepFx != null && aSource != null)
            {
                aSource.Clip = beepFx;
                aSource.Pitch = 1f;
                aSource.Play();
            }
            yield return delay;
            Explode();
            Blast();
        }
        else
        {
            Explode();
            yield return delay;
            Blast();
        }
    }

    void Explode()
    {
        WorldStats.Current.Explosions++;
        WorldSeams.ExplosionEffect(WeaponEffectsComponent, Transform.Position);
        foreach (var r in meshes)
            if (r.Alive()) r.Enabled = false;
        if (aSource != null)
        {
            aSource.Clip = explosionFX;
            aSource.Pitch = BlastDamage.Pitch(0.75f);
            if (explosionFX != null) aSource.Play();
        }
        // Set even when there is no sound to play, because CleanupCo waits for it. It also keeps
        // the end of the beep from being taken for the end of the explosion.
        audioPlayed = true;
    }

    void Blast()
    {
        var at = Transform.Position;
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        caught.Clear();
        Physics.OverlapSphere(at, radius * 1.5f, caught, blastMask, QueryTriggerInteraction.Ignore);
        foreach (var c in caught)
        {
            if (!c.Alive() || c.SceneObject == SceneObject) continue;
            // reached only when the first thing on the line back to the mine is the mine itself
            if (!Physics.Linecast(c.Transform.Position, at, out hit, blastMask, QueryTriggerInteraction.Ignore)) continue;
            if (hit.Collider == null || hit.Collider.SceneObject != SceneObject) continue;
            BlastDamage.Apply(c, explosionDamage, at, null);
            if (c.Alive()) BlastDamage.Push(c, blastForce, at, radius);
        }
        WorldStats.Current.BlastTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticks;
        WorldStats.Current.BlastBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        caught.Clear();
        if (ownCollider != null) ownCollider.Enabled = false;
        blasted = true;
    }

    IEnumerator CleanupCo()
    {
        // without a sound (or an emitter) to wait for, the mine still stays until its blast has dealt the damage
        while (!audioPlayed || !blasted || (aSource != null && aSource.IsPlaying)) yield return CleanupTick;
        WorldSeams.ReturnMarks(SceneObject);
        SceneObject.Destroy(SceneObject);
    }
}
