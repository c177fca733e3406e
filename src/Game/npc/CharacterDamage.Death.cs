/*
 * Carries out a death in one of two ways. RagdollDeath keeps the character, shuts down its
 * animation, attack and behaviour, and sets ragdollActive so that Update releases the bodies.
 * ReplacementDeath destroys it and leaves a posed dead body, or merely halts it when there is no
 * template. Both leave the registry and halt the AI before disabling it. The pushes read
 * attackDir2, attackerPos2 and explosionCheck, which ApplyDamage must have stored beforehand.
 */
using System.Collections;
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Physics;

using RescueOps.Game.Weapons;

namespace RescueOps.Game.Npc;

// The two deaths: the character's own ragdoll goes limp, or a dead-body template takes over its pose.
public sealed partial class CharacterDamage
{
    void RagdollDeath(AI? ai, Rigidbody? hitBody)
    {
        if (dieSound != null) PlayAudioAtPos.PlayClipAt(dieSound, Transform.Position, 1f, 1f, 1f, 1f, 500f);
        if (ai != null) ai.NPCRegistryComponent?.UnregisterNPC(ai);
        if (ai?.AnimationComponent != null) ai.AnimationComponent.Enabled = false;
        if (ai?.AnimatorComponent != null) ai.AnimatorComponent.Enabled = false;
        ragdollActive = true;
        if (ai?.NPCAttackComponent is { } attack)
        {
            attack.HideMuzzleFlash();
            attack.Enabled = false;
        }
        if (ai != null)
        {
            // Halt stops the agent only while it is enabled, so it has to come before the agent is
            // switched off.
            ai.Halt();
            if (ai.agent != null) ai.agent.Enabled = false;
            ai.Enabled = false;
        }
        killHitBody = hitBody;
        // The push runs on this component, because the AI's own sequences have just been stopped.
        StartSequence(RagdollPush());
        ArmRemoveBody(RemoveBodyComponent);
    }

    IEnumerator RagdollPush()
    {
        // The wait lets Update run GoLimp first: until then the bodies are kinematic and would not
        // respond to an impulse.
        yield return pushDelay;
        if (explosionCheck)
        {
            // Measuring from 2.5 units below the attacker tilts the push upwards: at 5 units on
            // level ground about 0.45 of the direction points up.
            var from = attackerPos2 - Vector3.UnitY * 2.5f;
            var dir = MathX.NormalizedOrZero(Transform.Position - from);
            foreach (var b in bodies) b.AddForce(dir * Rand.Range(2.5f, 4.5f), ForceMode.Impulse);
        }
        else killHitBody?.AddForce(attackDir2 * attackForce, ForceMode.Impulse);
    }

    void ArmRemoveBody(RemoveBody? remover)
    {
        if (remover == null) return;
        if (removeBody)
        {
            // The stay time is handed over before enabling, so the remover already has it when it
            // starts.
            remover.bodyStayTime = bodyStayTime;
            remover.Enabled = true;
        }
        else remover.Enabled = false;
    }

    void ReplacementDeath(AI? ai)
    {
        if (dieSound != null) PlayAudioAtPos.PlayClipAt(dieSound, Transform.Position, 1f, 1f, 1f, 1f, 500f);
        if (ai != null)
        {
            ai.NPCRegistryComponent?.UnregisterNPC(ai);
            if (ai.agent is NavMeshAgent agent) agent.ResetPath();
            ai.Halt();
            // a death clip or a dead body takes over; the behaviour must not pick up again
            ai.Enabled = false;
        }
        // Without a template the character stays in the scene, halted and disabled but not
        // destroyed.
        if (deadReplacement == null) return;
        ReleaseArrows(Transform);

        dead = deadReplacement.Instantiate(Transform.Position, Transform.Rotation);
        // From here on the field refers to the dead body's remover, since this character is about
        // to be destroyed.
        RemoveBodyComponent = dead.GetComponent<RemoveBody>();
        dead.GetComponent<DeadBodyAnimHandler>()?.SetDeathAnim(ai?.headshotReceived ?? false);
        CopyPose(dead.Transform, Transform);

        var capsule = ai?.playerObj?.GetComponent<CapsuleCollider>();
        if (capsule != null)
            foreach (var c in dead.GetComponentsInChildren<Collider>(true)) Physics.IgnoreCollision(c, capsule);

        PushDeadBody(dead);
        ArmRemoveBody(RemoveBodyComponent);
        // With notParent set, the parent object is destroyed and this character goes with it.
        var gone = notParent && Transform.Parent != null ? Transform.Parent.SceneObject : SceneObject;
        SceneObject.Destroy(gone);
    }

    /// <summary>Arrows stuck in a body drop out of it, to be picked up again.</summary>
    internal static void ReleaseArrows(Transform body) => Kit.ArrowObject.ReleaseStuckIn(body.SceneObject);

    /// <summary>Gives the dead body the live model's pose, node by node, matched by name.</summary>
    static void CopyPose(Transform to, Transform from)
    {
        // The parent is placed before its children, because moving it afterwards would carry them
        // along. A node without a namesake keeps its template pose relative to its parent, and so
        // does its whole branch.
        to.SetPositionAndRotation(from.Position, from.Rotation);
        foreach (var child in to.Children)
        {
            var match = FindChild(from, child.Name);
            if (match != null) CopyPose(child, match);
        }
    }

    /// <summary>
    /// Looks at direct children only; among equal names the first one wins.
    /// </summary>
    static Transform? FindChild(Transform parent, string name)
    {
        foreach (var c in parent.Children)
            if (c.Name == name) return c;
        return null;
    }

    void PushDeadBody(SceneObject body)
    {
        // A rigid body found along the line of the blow takes the whole push, and the loop below
        // is skipped.
        if (Physics.SphereCast(attackerPos2, 0.2f, attackDir2, out var hit, 750f, raymask)
            && hit.Rigidbody != null && attackDir2.X != 0f)
        {
            hit.Rigidbody.AddForce(attackDir2 * 10f, ForceMode.Impulse);
            return;
        }
        // Otherwise a blast pushes each body with its own random strength, while any other death
        // pushes only nodes named "Chest"; without one the body simply drops.
        foreach (var b in body.GetComponentsInChildren<Rigidbody>(true))
        {
            if (explosionCheck)
            {
                var from = attackerPos2 - Vector3.UnitY * 2.5f;
                b.AddForce(MathX.NormalizedOrZero(Transform.Position - from) * Rand.Range(4.5f, 7.5f), ForceMode.Impulse);
            }
            else if (b.SceneObject.Name == "Chest")
                b.AddForce(MathX.NormalizedOrZero(Transform.Position - attackerPos2) * 10f, ForceMode.Impulse);
        }
    }
}
