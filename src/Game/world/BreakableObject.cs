/*
 * Takes damage until the strength is gone, then breaks once: ApplyDamage hides the object and
 * plays its particles, and a sequence removes it after they have died out.
 */
using System.Collections;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.World;

/// <summary>A crate or window that breaks once its strength runs out: it vanishes into its pieces, which fall and fade.</summary>
public sealed class BreakableObject : Component, IPropHitReceiver
{
    PropHitKind IPropHitReceiver.HitKind => PropHitKind.Breakable;

    public float hitPoints = 150f;
    public ParticleSystem? breakParticles;
    public bool broken;
    public Transform? myTransform;

    AudioSource? aSource;
    static readonly WaitSeconds CleanupTick = new(0.1f);

    protected override void Start()
    {
        myTransform = Transform;
        breakParticles = GetComponent<ParticleSystem>();
        aSource = GetComponent<AudioSource>();
    }

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        // Strength of 150 survives a hit of 100 and breaks on a further 50. The broken flag stops
        // later hits from breaking it again.
        if (hitPoints > 0f || broken) return;
        breakParticles?.Play();
        if (aSource != null)
        {
            aSource.Pitch = BlastDamage.Pitch(0.95f);
            aSource.Play();
        }
        // Just the meshes are hidden; the object must stay active for its particles, sound and
        // cleanup sequence to run.
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        broken = true;
        WorldStats.Current.PropsBroken++;
        StartSequence(BreakCleanupCo());
    }

    IEnumerator BreakCleanupCo()
    {
        while (true)
        {
            yield return CleanupTick;
            WorldSeams.ReturnMarks(SceneObject);
            // without pieces the broken object stays, hidden
            if (breakParticles == null) yield break;
            // The pieces are this object's own particles, so destroying it earlier would cut them
            // off.
            if (!breakParticles.IsAlive()) break;
        }
        SceneObject.Destroy(SceneObject);
    }
}
