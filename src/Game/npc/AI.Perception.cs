/*
 * Decides whether the character sees or hears its target, and may change the target on the way.
 * CanSeeTarget first drops a dead target, then lets HearPlayer react to gunfire or switch between
 * the player's body and lean object, and only then measures the range and casts. That order
 * matters, because the cast aims with the target and targetEyeHeight that HearPlayer may just have
 * set. Results are left in fields such as targetVisible, sightBlocked and playerIsBehind.
 */
using RescueOps.Engine.Physics;

namespace RescueOps.Game.Npc;

// The perception pass: hearing the player's gunfire, the lean switch, and the sight test with its one cast.
public sealed partial class AI
{
    /// <summary>One perception pass; sets <see cref="targetVisible"/> and the hearing flags.</summary>
    public void CanSeeTarget()
    {
        float now = Time.Now;
        // For the first second after spawnTime nothing is perceived, and the fields keep their
        // values.
        if (now < spawnTime + 1f) return;

        if ((TargetAIComponent != null && !TargetAILive) || (target != null && !target.SceneObject.ActiveInHierarchy))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        // Faction 1 ignores the player's gunfire and leaning until playerAttacked is set, which
        // Retaliate does in CharacterDamage.
        if ((factionNum != 1 || playerAttacked) && playerCapsule != null && playerTransform != null)
        {
            // On gunfire the pass ends with targetVisible untouched; looking at the new target
            // waits for the next pass.
            if (HearPlayer(now)) return;
        }

        if (!(TargetIsPlayerOrLean || (target != null && TargetAILive)))
        {
            targetVisible = false;
            return;
        }

        targetPos = target!.Position + target.Up * targetEyeHeight;
        var eye = EyePoint;
        var toTarget = targetPos - eye;
        targetDistance = toTarget.Length();
        // Dividing by the length already measured saves a second root, and a target at the eye
        // itself falls back to the forward direction instead of dividing by zero.
        targetDirection = targetDistance > 1e-6f ? toTarget / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        // The cast is thinner for smaller targets: with an agent radius of 0.5 it is 0.175 for the
        // player and 0.05 for the lean object. Another character gives 0, which selects a plain
        // ray.
        float radius = (agent?.Radius ?? 0.5f) * (TargetIsPlayer ? 0.35f : TargetIsLean ? 0.1f : 0f);
        hitCount = radius > 0f
            ? Physics.SphereCastNonAlloc(eye, radius, targetDirection, hits, targetDistance, searchMask)
            : Physics.RaycastNonAlloc(eye, targetDirection, hits, targetDistance, searchMask);
        sightBlocked = false;

        // A dot product below -0.45 puts the player more than about 117 degrees off the forward
        // direction. Such a player goes unnoticed unless hunted, heard, sprinting, or covered by a
        // running timeout or a hit in the last 6 seconds. The playerIsBehind flag set here is what
        // lets ApplyDamage multiply a back-stab.
        if (!huntPlayer && timeout < now && attackedTime + 6f < now && TargetIsPlayer && !heardPlayer
            && !(FPSWalker?.sprintActive ?? false) && Vector3.Dot(targetDirection, Transform.Forward) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }
        playerIsBehind = false;

        bool friendly = factionNum == 1 && !playerAttacked;
        // The first entry that is not part of this character decides the result; with no such
        // entry the sight stays clear.
        for (int i = 0; i < hitCount; i++)
        {
            var t = hits[i].Transform;
            if (IsOwnPart(t)) continue;
            // Tested before the target match, so that to a friendly character the player's body
            // counts as an obstacle even when it is the target.
            if (friendly && (hits[i].Collider == playerCapsule || (leanCol != null && hits[i].Collider == leanCol)))
            {
                sightBlocked = true;
                break;
            }
            if (t == target || t.IsChildOf(target)) break;
            sightBlocked = true;
            break;
        }

        if (!sightBlocked)
        {
            targetVisible = true;
            pursueTarget = TargetIsLean;
            return;
        }
        // An unseen target character can still be heard while its attackTime lies ahead and it is
        // within listenRange.
        if (TargetAIComponent != null && !huntPlayer && TargetAIComponent.attackTime > now
            && Vector3.Distance(Transform.Position, TargetAIComponent.Transform.Position) < listenRange)
        {
            timeout = now + 6f;
            heardTarget = true;
        }
        targetVisible = false;
    }

    /// <summary>Gunfire and lean tracking; true when gunfire was heard (the pass ends there).</summary>
    bool HearPlayer(float now)
    {
        float d = Vector3.Distance(EyePoint, PlayerReference);
        leanAmt = FPSWalker?.leanAmt ?? 0f;
        WeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehavior ?? FPSPlayerComponent?.WeaponBehaviorComponent;
        var weapon = WeaponBehaviorComponent;
        // A shot begun at time 10 can be heard by passes before time 12. An opponent other than
        // the player is not abandoned for the sound.
        if (!heardPlayer && !huntPlayer && dropTime + 2.5f < now && d < listenRange
            && (target == null || TargetIsPlayerOrLean)
            && weapon != null && weapon.shootStartTime + 2f > now && !IsSilent(weapon))
        {
            if (TargetIsLean)
            {
                targetEyeHeight = 0f;
                pursueTarget = true;
            }
            else
            {
                targetEyeHeight = PlayerCapsuleHeight * 0.25f;
                target = playerTransform;
            }
            timeout = now + 6f;
            heardPlayer = true;
            return true;
        }

        // Comes before the lean switch, so a hunted player who leans can still be replaced by the
        // lean object below.
        if (huntPlayer)
        {
            targetEyeHeight = PlayerCapsuleHeight * 0.25f;
            target = playerTransform;
        }

        if (d < attackRangeAmt && leanObj != null)
        {
            if (d > 2f && MathF.Abs(leanAmt) > 0.1f && TargetIsPlayer && (attackedTime + 6f > now || heardPlayer))
            {
                target = leanObj;
                targetEyeHeight = 0f;
            }
            if ((d < 2f || MathF.Abs(leanAmt) < 0.1f) && TargetIsLean)
            {
                target = playerTransform;
                targetEyeHeight = PlayerCapsuleHeight * 0.25f;
            }
        }
        return false;
    }

    /// <summary>Silenced shots never alert by sound.</summary>
    static bool IsSilent(Weapons.IPlayerWeapon weapon) => weapon.silentShots;
}
