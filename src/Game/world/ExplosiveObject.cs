using System.Collections;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.World;

/// <summary>
/// A barrel or grenade that blows up when its strength runs out: after a short delay it damages what is
/// in its radius (less with distance, none behind cover), pushes bodies away and sets off other explosives,
/// then goes back to the pool or is removed once its sound has played.
/// </summary>
public sealed class ExplosiveObject : Component, IPropHitReceiver
{
    PropHitKind IPropHitReceiver.HitKind => PropHitKind.Explosive;

    public WeaponEffects? WeaponEffectsComponent;
    public float hitPoints = 100f;
    public float initialHitPoints = 100f;
    public float explosionDamage = 200f;
    public float damageDelay = 0.2f;
    public float explosionDamageAmt;
    public float blastForce = 15f;
    public float radius = 7f;
    public int blastMask;
    public int obstructionMask;
    public Transform? myTransform;
    public bool detonated;
    public bool audioPlayed;
    public int objectPoolIndex;
    public bool invulnerable;
    public AudioSource? aSource;
    public Collider? hitCollider;
    public Rigidbody? hitRigidbody;

    readonly List<Collider> caught = new(32);
    List<Renderer> meshes = new();
    List<Collider> ownColliders = new();
    WaitSeconds? delay;
    static readonly WaitSeconds CleanupTick = new(0.2f);

    protected override void Start()
    {
        WeaponEffectsComponent = WorldSeams.FindWeaponEffects();
        myTransform = Transform;
        aSource = GetComponent<AudioSource>();
        initialHitPoints = hitPoints;
        meshes = GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => r is MeshRenderer).ToList();
        ownColliders = GetComponents<Collider>();
    }

    /// <summary>
    /// A pooled explosive handed out again while still in use (its blast still sounding) starts intact: the
    /// running blast and clean-up stop, so the clean-up cannot park the new throw.
    /// </summary>
    public void RestartPooled()
    {
        if (objectPoolIndex == 0 || !detonated) return;
        StopAllSequences();
        ResetPooled();
    }

    void ResetPooled()
    {
        detonated = false;
        audioPlayed = false;
        hitPoints = initialHitPoints;
        aSource?.Stop();
        ShowMesh(true);
        foreach (var own in ownColliders) own.Enabled = true;
    }

    public void ApplyDamage(float damage)
    {
        if (invulnerable) return;
        hitPoints -= damage;
        if (hitPoints > 0f || detonated) return;
        detonated = true;
        StartSequence(DetonateCo(true));
    }

    /// <summary>Sets the explosive off without damaging it.</summary>
    public void Detonate(bool playExplosionFX)
    {
        if (detonated) return;
        detonated = true;
        StartSequence(DetonateCo(playExplosionFX));
    }

    IEnumerator DetonateCo(bool playExplosionFX)
    {
        delay ??= new WaitSeconds(damageDelay);
        delay.Seconds = damageDelay;
        yield return delay;

        var at = Transform.Position;
        WorldStats.Current.Explosions++;
        if (playExplosionFX)
        {
            WorldSeams.ExplosionEffect(WeaponEffectsComponent, at);
            ShowMesh(false);
            if (aSource != null)
            {
                aSource.Pitch = BlastDamage.Pitch(0.75f);
                aSource.Play();
            }
            audioPlayed = true;
            StartSequence(CleanupCo());
        }

        long ticks = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        caught.Clear();
        Physics.OverlapSphere(at, radius, caught, blastMask, QueryTriggerInteraction.Ignore);
        foreach (var c in caught)
        {
            if (!c.Alive() || c.SceneObject == SceneObject) continue;
            hitCollider = c;
            // what a blast can neither damage nor push (walls, the ground) needs no cover test
            if (!BlastDamage.Reaches(c)) continue;
            var pos = c.Transform.Position;
            if (Shielded(c, pos, at)) continue;
            explosionDamageAmt = explosionDamage * MathX.Clamp01(1f - Vector3.Distance(at, pos) / radius);
            if (explosionDamageAmt >= 1f) BlastDamage.Apply(c, explosionDamageAmt, at, Transform);
            if (!c.Alive()) continue;
            hitRigidbody = c.GetComponent<Rigidbody>();
            BlastDamage.Push(c, blastForce, at, radius);
        }
        WorldStats.Current.BlastTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticks;
        WorldStats.Current.BlastBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        hitCollider = null;
        hitRigidbody = null;
        caught.Clear();
        if (objectPoolIndex == 0)
            foreach (var own in ownColliders) own.Enabled = false;
    }

    /// <summary>
    /// Cover between the caught collider and the blast. The line ends inside the explosive, so the nearest thing it
    /// meets is either the explosive itself (open) or something in between; the target itself never counts.
    /// </summary>
    bool Shielded(Collider target, Vector3 from, Vector3 to)
    {
        if (!Physics.Linecast(from, to, out var hit, obstructionMask, QueryTriggerInteraction.Ignore)) return false;
        var c = hit.Collider;
        return c != null && c != target && c.SceneObject != SceneObject;
    }

    IEnumerator CleanupCo()
    {
        while (!audioPlayed || (aSource != null && aSource.IsPlaying)) yield return CleanupTick;
        if (objectPoolIndex != 0)
        {
            ResetPooled();
            if (!WorldSeams.Recycle(objectPoolIndex, SceneObject)) SceneObject.SetActive(false);
            yield break;
        }
        WorldSeams.ReturnMarks(SceneObject);
        SceneObject.Destroy(SceneObject);
    }

    void ShowMesh(bool shown)
    {
        foreach (var r in meshes)
            if (r.Alive()) r.Enabled = shown;
    }
}
