/*
 * Runs the character as loops that make one pass about every 0.3 seconds. SpawnNPC picks the
 * starting loop, WatchPass refreshes perception and tells a watch or patrol when to yield into
 * AttackTarget, and AttackTarget yields into Shoot. A yielded sequence holds its caller, so the
 * watch or patrol carries on where it paused once the attack ends. They share state through
 * fields: target, the heard flags and timeout decide whether the fight goes on, while
 * attackFinished and attackTime hold movement back around a shot. Set speedAmt before calling
 * TravelToPoint, which hands it to the agent.
 */
using System.Collections;

namespace RescueOps.Game.Npc;

// The behaviour sequences: stand watch, patrol, attack, shoot and the timed turn. One runs at a time; the
// attack runs nested inside the watch or patrol that noticed the target, and the shot nested in the attack.
public sealed partial class AI
{
    /// <summary>Starts the behaviour: patrol or stand watch, or hunt the player.</summary>
    public void SpawnNPC()
    {
        // Without an enabled agent on the navmesh no sequence is started. offMesh keeps the
        // message to one per failed spell, and a later successful call clears it.
        if (agent == null || !agent.Enabled || !agent.IsOnNavMesh)
        {
            if (!offMesh)
                Log.Developer("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
            offMesh = true;
            return;
        }
        offMesh = false;
        spawnTime = Time.Now;
        StartSequence(Footsteps());
        // Only a separate model node gets the yaw offset; on the character's own node it would
        // overwrite the rotation that RotateTowards sets.
        if (objectWithAnims != null && objectWithAnims != Transform) StartSequence(ModelYaw());

        if (!huntPlayer)
        {
            var points = waypointGroup?.wayPoints;
            // firstWaypoint counts from 1. With four points, 4 selects points[3], while 0 or 5
            // falls through to standing watch.
            if (!standWatch && points != null && firstWaypoint >= 1 && firstWaypoint <= points.Count)
            {
                curWayPoint = points[firstWaypoint - 1];
                speedAmt = runSpeed;
                startPosition = curWayPoint.Position;
                TravelToPoint(curWayPoint.Position);
                StartSequence(Patrol());
            }
            else
            {
                TravelToPoint(startPosition);
                StartSequence(StandWatch());
            }
        }
        else
        {
            FindPlayer();
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = PlayerCapsuleHeight * 0.25f;
            // Gives the attack an aim point before its first pass has worked one out.
            if (target != null) lastVisibleTargetPosition = AimBase(target) + target.Up * targetEyeHeight;
            attackRange = 2048f;
            StartSequence(AttackTarget());
            speedAmt = runSpeed;
            if (playerTransform != null) TravelToPoint(playerTransform.Position);
        }
    }

    /// <summary>
    /// Steps 2 to 5 of a watch pass: sight range, the player's capsule, perception, then either true (attack:
    /// the caller runs the attack sequence) or a look round for a target.
    /// </summary>
    bool WatchPass()
    {
        float now = Time.Now;
        // For 6 seconds after attackedTime the range is six times larger, so 30 becomes 180. The
        // starting value of -16 keeps a fresh character at its normal range.
        attackRangeAmt = attackedTime + 6f > now ? attackRange * 6f : attackRange;
        if (playerObj != null && playerObj.ActiveInHierarchy && !collisionState && playerCapsule != null)
        {
            // Done once per enabled period, since OnEnable clears collisionState. It waits here
            // until the player exists and is active.
            foreach (var c in colliders) Engine.Physics.Physics.IgnoreCollision(c, playerCapsule);
            collisionState = true;
        }
        CanSeeTarget();
        // A heard flag is enough without sight. If there is still no target, AttackTarget ends at
        // once and clears the flags.
        if ((target != null && targetVisible) || heardPlayer || heardTarget) return true;
        NPCRegistryComponent?.FindClosestTarget(SceneObject, this, Transform.Position, attackRangeAmt, factionNum);
        return false;
    }

    IEnumerator StandWatch()
    {
        while (true)
        {
            // huntPlayer can be switched on during a watch. SpawnNPC then starts the hunt, and
            // this loop must end or two behaviours would steer the same agent.
            if (huntPlayer)
            {
                SpawnNPC();
                yield break;
            }
            if (WatchPass()) yield return AttackTarget();
            // Shoot sets attackTime 2 seconds ahead, so after a shot at 10 the character holds its
            // ground until 12.
            if (Time.Now > attackTime)
            {
                // A move order outranks following; startPosition then holds the ordered point, and
                // the character runs there instead of walking.
                if (followPlayer && !orderedMove) FollowStep();
                else if (Vector3.Distance(Transform.Position, startPosition) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    TravelToPoint(startPosition);
                }
                else Stop();
            }
            yield return passWait;
        }
    }

    IEnumerator Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                SpawnNPC();
                yield break;
            }
            var points = waypointGroup?.wayPoints;
            // Losing the route or the current point turns the patrol into a watch.
            if (curWayPoint == null || points == null)
            {
                StartSequence(StandWatch());
                yield break;
            }
            var wayPos = curWayPoint.Position;
            float wayDist = Vector3.Distance(Transform.Position, wayPos);
            int index = points.IndexOf(curWayPoint);

            bool finish = false;
            // A one-time patrol ends only on reaching the last point; at earlier points the branch
            // below moves it along.
            if (patrolOnce && index == points.Count - 1) finish = wayDist < pickNextDestDist;
            else if (wayDist < pickNextDestDist)
            {
                if (points.Count == 1) finish = true;
                else
                {
                    // wayPos was read before this switch, so this pass still heads for the point
                    // just reached and the next pass turns to the new one.
                    curWayPoint = PickNextWaypoint(curWayPoint, index);
                    if (spawned) walkOnPatrol = true;
                }
            }
            if (finish)
            {
                speedAmt = 0f;
                // StandWatch returns to startPosition, so this makes the final waypoint the new
                // post.
                startPosition = wayPos;
                StartSequence(StandWatch());
                yield break;
            }

            if (WatchPass()) yield return AttackTarget();

            if (Time.Now > attackTime)
            {
                if (orderedMove && !followPlayer)
                {
                    // A running order interrupts the route. On arrival the patrol ends in a watch
                    // at the ordered point and the route is not resumed.
                    if (Vector3.Distance(Transform.Position, startPosition) > pickNextDestDist)
                    {
                        speedAmt = runSpeed;
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        Stop();
                        StartSequence(StandWatch());
                        yield break;
                    }
                }
                else if (followPlayer && !orderedMove) FollowStep();
                else
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(wayPos);
                }
            }
            yield return passWait;
        }
    }

    /// <summary>Walks the route back and forth.</summary>
    public Transform PickNextWaypoint(Transform current, int index)
    {
        // The caller must have checked that waypointGroup is set, as Patrol does. With four points
        // the indices run 0, 1, 2, 3, 2, 1, 0, 1: each end flips countBackwards and steps back
        // inside. The Max and Min keep a single-point route on index 0.
        var points = waypointGroup!.wayPoints;
        if (!countBackwards)
        {
            if (index >= points.Count - 1)
            {
                countBackwards = true;
                return points[Math.Max(index - 1, 0)];
            }
            return points[index + 1];
        }
        if (index <= 0)
        {
            countBackwards = false;
            return points[Math.Min(1, points.Count - 1)];
        }
        return points[index - 1];
    }

    IEnumerator AttackTarget()
    {
        while (true)
        {
            while (Time.TimeSinceLevelLoad < 1f) yield return levelLoadWait;

            // A missing target, or a dead one unless hunting, ends the attack. The heard flags
            // must go too, because WatchPass returns true while either is set.
            if (target == null || (TargetAIComponent != null && !TargetAILive && !huntPlayer))
            {
                timeout = 0f;
                heardPlayer = heardTarget = damaged = false;
                TargetAIComponent = null;
                yield break;
            }

            float now = Time.Now;
            Taunt(now);

            float distance = Vector3.Distance(Transform.Position, target.Position);
            if (huntPlayer)
            {
                // A hunter takes the player again on each pass and skips the range test below, so
                // distance never ends the hunt.
                target = playerTransform;
                speedAmt = runSpeed;
                if (target != null) TravelToPoint(target.Position);
            }
            else
            {
                if (heardPlayer && TargetIsPlayerOrLean)
                {
                    speedAmt = runSpeed;
                    SearchTarget();
                }
                if (heardTarget)
                {
                    speedAmt = runSpeed;
                    SearchTarget();
                }
                // attackRangeAmt comes from WatchPass, so the wider range after being attacked
                // also applies here.
                if (distance > attackRangeAmt)
                {
                    speedAmt = walkSpeed;
                    target = null;
                    yield break;
                }
            }
            // Catches a hunter whose player reference is null.
            if (target == null) yield break;

            lastVisibleTargetPosition = pursueTarget && leanObj != null ? leanObj.Position : AimBase(target) + target.Up * targetEyeHeight;
            CanSeeTarget();

            if (targetVisible)
            {
                // Each pass with sight renews the search time: a target last seen at 20 is chased
                // until 26.
                timeout = now + 6f;
                if (distance > shootRange)
                {
                    if (!huntPlayer) SearchTarget();
                }
                else
                {
                    // The turning flag allows one turn at a time, since two would both write the
                    // rotation. The turn runs beside this loop and doesn't hold it up.
                    if (!turning) StartSequence(RotateTowards(lastVisibleTargetPosition, 20f, 2f, true));
                    speedAmt = 0f;
                    SetSpeed(0f);
                    // SetSpeed only changes animation and footsteps, so the agent's own speed has
                    // to be zeroed separately.
                    if (agent != null) agent.Speed = 0f;
                }
                speedAmt = runSpeed;
                var toTarget = lastVisibleTargetPosition - EyePoint;
                // Both vectors are flattened so that height doesn't count. A target 5 ahead and 5
                // up would measure 45 degrees and never pass a shootAngle of 3; flattened, it
                // measures 0.
                toTarget.Y = 0f;
                var facing = Transform.Forward;
                facing.Y = 0f;
                float angle = MathX.Angle(toTarget, facing);
                if (distance < shootRange && angle < shootAngle)
                {
                    if (attackFinished) yield return Shoot();
                    else
                    {
                        speedAmt = 0f;
                        SetSpeed(0f);
                        agent?.Stop();
                    }
                }
            }
            else if (!huntPlayer && attackFinished)
            {
                // Out of sight, the chase lasts until timeout. After that the target and flags are
                // cleared so the calling loop can resume, and resetting alertTaunt lets the next
                // fight open with an alert line.
                if (timeout > now)
                {
                    speedAmt = runSpeed;
                    SetSpeed(runSpeed);
                    SearchTarget();
                }
                else
                {
                    heardPlayer = heardTarget = alertTaunt = false;
                    speedAmt = 0f;
                    SetSpeed(0f);
                    agent?.Stop();
                    target = null;
                    yield break;
                }
            }
            yield return passWait;
        }
    }

    void Taunt(float now)
    {
        // A character with alert lines must have spoken one first. The alert is tested second, so
        // a single call never plays both, and it restarts the taunt delay.
        if (lastTauntTime + tauntDelay < now && Rand.Value < tauntChance && (alertTaunt || alertSnds.Length == 0) && tauntSnds.Length > 0)
        {
            Speak(tauntSnds[Rand.Range(0, tauntSnds.Length)], tauntVol, 1f);
            lastTauntTime = now;
        }
        if (!alertTaunt && alertSnds.Length > 0)
        {
            Speak(alertSnds[Rand.Range(0, alertSnds.Length)], alertVol, 0f);
            lastTauntTime = now;
            alertTaunt = true;
        }
    }

    /// <summary>Runs after the target while it is still there to chase; otherwise ends the search.</summary>
    public void SearchTarget()
    {
        // During a shot the character stays put, so the request is dropped.
        if (!attackFinished) return;
        if (target != null && (TargetIsPlayerOrLean || TargetAILive))
        {
            if (!huntPlayer)
            {
                speedAmt = runSpeed;
                TravelToPoint(target.Position);
            }
        }
        else
        {
            // A zero timeout makes AttackTarget give up on its next pass without sight.
            timeout = 0f;
            damaged = false;
        }
    }

    /// <summary>One attack: wind-up, the opening shot of a burst, the pause after it.</summary>
    IEnumerator Shoot()
    {
        // While this is false, TravelToPoint and SearchTarget do nothing, which keeps the
        // character still until the closing line sets it back.
        attackFinished = false;
        CrossFade(shootAnim);
        if (useAnimGraph && AnimatorComponent != null)
        {
            SetBools(idle: false, walk: false, run: false);
            AnimatorComponent.SetBool("Attacking", true);
        }
        speedAmt = 0f;
        SetSpeed(0f);
        agent?.Stop();

        // One wait object serves both pauses, so Seconds must be set before each yield and two
        // shots must not overlap.
        shootWait.Seconds = delayShootTime;
        yield return shootWait;

        NPCAttackComponent?.Fire();
        if (cancelAttackTaunt) vocalFx?.Stop();
        attackTime = Time.Now + 2f;

        float clipLength = shootAnim != null && AnimationComponent?[shootAnim] is { } s ? s.Length : 0f;
        // With clips, a length of 1, a delay of 0.35, a shotDuration of 0 and a randShotDelay of
        // 0.75 give 1.35 to 2.1 seconds. The graph branch has no clip length and uses a fixed 0.75
        // spread.
        shootWait.Seconds = useAnimGraph
            ? delayShootTime + Rand.Range(shotDuration, shotDuration + 0.75f)
            : clipLength + delayShootTime + Rand.Range(shotDuration, shotDuration + randShotDelay);
        yield return shootWait;

        attackFinished = true;
        SetBool("Attacking", false);
    }

    /// <summary>Turns on the spot towards a point (or the live target while attacking) for a while.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        float start = Time.Now;
        SetSpeed(0f);
        agent?.Stop();
        // GoToPosition sets cancelRotate to break off a turn so that the new order can take over.
        while (start + turnTimer > Time.Now && !cancelRotate)
        {
            turning = true;
            if (pursueTarget && leanObj != null) position = leanObj.Position;
            else if (target != null && attacking && (TargetIsPlayer || TargetAILive))
                lastVisibleTargetPosition = AimBase(target) + target.Up * targetEyeHeight;
            else lastVisibleTargetPosition = position;

            var dir = lastVisibleTargetPosition - Transform.Position;
            dir.Y = 0f;
            if (dir.X == 0f || dir.Z == 0f) break;
            var look = MathX.LookRotation(dir, Vector3.UnitY);
            // Covers a share of the remaining angle each frame: speed 20 at 0.016 seconds gives
            // 0.32. The clamp stops a long frame from overshooting.
            var rot = Quaternion.Slerp(Transform.Rotation, look, MathX.Clamp01(rotationSpeed * Time.DeltaTime));
            // Keeps only the yaw so the body stays upright.
            Transform.Rotation = MathX.Euler(0f, MathX.ToEuler(rot).Y, 0f);
            yield return null;
        }
        // Clears the request, or the next turn would end before it began.
        cancelRotate = false;
        turning = false;
    }

    /// <summary>Plays a voice line: positional blend 1, or 0 for alerts and group acknowledgements.</summary>
    void Speak(Engine.Audio.AudioClip clip, float volume, float spatialBlend)
    {
        // The emitter exists only while the component is enabled.
        if (vocalFx == null) return;
        vocalFx.Volume = volume;
        vocalFx.Pitch = Rand.Range(0.94f, 1f);
        vocalFx.SpatialBlend = spatialBlend;
        vocalFx.PlayOneShot(clip);
    }
}
