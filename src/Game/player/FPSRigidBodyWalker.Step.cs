/*
 * Drives the player's physics body once per fixed step: smoothed input becomes a wanted velocity,
 * and the difference from the current one is added to the body. FixedUpdate runs the steps in a
 * set order, and they pass results through shared fields, so moving a call changes which values
 * the others see. GroundTest writes grounded after MovementInput and Falling have read it, so
 * those two work with the previous step's ground state, while Drive, Gravity and
 * NoRiseOffFlatGround use the new one.
 */
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    protected override void FixedUpdate()
    {
        // The helpers use body without a null test of their own and rely on this one.
        if (Time.Scale == 0f || body == null) return;
        float dt = Time.DeltaTime;
        float now = Time.Now;
        var input = InputComponent;
        var player = FPSPlayerComponent;
        var weapon = player?.WeaponBehaviorComponent;
        float hp = player?.hitPoints ?? 100f;
        bool restarting = player?.restarting ?? false;
        float moveX = input?.moveX ?? 0f, moveY = input?.moveY ?? 0f;

        float height = body.CapsuleHeight;
        capsuleCastHeight = height * GroundCastFraction;
        var centre = body.Position;
        var up = Vector3.UnitY;
        float sweepDist;
        Vector3 sweepLow, sweepHigh;
        if (!crouched && !prone)
        {
            sweepDist = playerHeightMod * WallSweepPerHeightMod + WallSweepReach;
            sweepLow = centre - up * (capsuleCheckRadius * WallSweepBelow);
            sweepHigh = centre + up * (capsuleCheckRadius * WallSweepAbove);
        }
        else
        {
            sweepDist = capsuleCheckRadius * LowWallSweep;
            sweepLow = centre;
            sweepHigh = centre + up * (capsuleCheckRadius * LowWallSweep);
        }
        velocity = body.Velocity;

        // alive is at least 1 hit point; at exactly 1 the player still walks
        if (hp >= 1f) MovementInput(input, moveX, moveY, sweepLow, sweepHigh, sweepDist, restarting, now, dt);

        hideWeapon = (holdingBreath && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold);

        Falling(centre.Y, now);
        if (allowSprinting) SprintState(input, now);
        SprintCancellation(input, weapon, moveY);
        Stamina();
        Running(player, now, dt);
        Speed(dt);
        Factors(dt);
        CapsuleAndEyeHeight(hp, dt);
        if (!allowLeaning) leanAmt = 0f;
        UpdateSwimClimb();
        Drowning(player, now);
        GroundTest(centre);
        SlopeTest(centre);
        // Judged on the raw input, then applied by Drive to both smoothed axes, because full input
        // on both would otherwise be about 1.41 long.
        limitStrafeSpeed = MathF.Abs(inputX) > 0.5f && MathF.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;
        Drive(hp, restarting, now);
        Gravity();
        NoRiseOffFlatGround(centre);

        var v = body.Velocity;
        // Only upward speed is capped; falling speed passes unchanged.
        if (v.Y > verticalSpeedLimit) body.Velocity = v with { Y = verticalSpeedLimit };
    }

    void MovementInput(InputControl? input, float moveX, float moveY, Vector3 low, Vector3 high, float dist, bool restarting, float now, float dt)
    {
        float lookPitch = SmoothMouseLookComponent?.inputY ?? 0f;
        // On the ground an obstacle with a rigid body does not count as a wall, so forward input
        // keeps pushing against it. In the air any hit counts, but only until WallAirGrace seconds
        // after airTime.
        bool wall = body!.CapsuleCast(low, high, capsuleCheckRadius * WallSweepRadius, Transform.Forward, dist, clipMask, out var hit)
            && ((!hit.HasRigidbody && grounded) || (!grounded && airTime + WallAirGrace > now)) && !climbing;
        if (wall)
        {
            // Only forward input is stopped, so the player can still back away from the wall.
            inputY = moveY >= 0f ? 0f : moveY;
            InputYLerpSpeed = WallStopLerpSpeed;
        }
        else
        {
            if (sprintActive)
            {
                // Sprinting writes the smoothed value too, which skips the easing below and gives
                // full input at once.
                if (forwardSprintOnly) inputY = inputYSmoothed = 1f;
                else if (moveY > 0.05f) inputY = inputYSmoothed = 1f;
                else if (moveY < -0.05f) inputY = inputYSmoothed = -1f;
                else inputY = moveY;
            }
            else inputY = prone && lookPitch > ProneLookUpLimit ? 0f : moveY;
            InputYLerpSpeed = swimming ? SwimLerpSpeed : InputLerpSpeed;
        }
        inputX = prone && !sprintActive && lookPitch > ProneLookUpLimit ? 0f : moveX;
        InputXLerpSpeed = swimming ? SwimLerpSpeed : InputLerpSpeed;
        if (restarting) inputX = inputY = 0f;
        inputXSmoothed = MathX.Lerp(inputXSmoothed, inputX, dt * InputXLerpSpeed);
        inputYSmoothed = MathX.Lerp(inputYSmoothed, inputY, dt * InputYLerpSpeed);
    }

    /// <summary>
    /// Follows one fall from the first airborne step to landing. The drop is measured from the
    /// height at that first step, not from the peak of a jump: leaving at 10 and landing at 4 gives
    /// 6, however high the arc went.
    /// </summary>
    void Falling(float heightNow, float now)
    {
        if (!grounded)
        {
            if (!falling)
            {
                airTime = now;
                falling = true;
                fallStartLevel = heightNow;
            }
            fallingDistance = fallStartLevel - heightNow;
            return;
        }
        if (!falling) return;
        fallingDistance = 0f;
        landStartTime = now;
        float drop = fallStartLevel - heightNow;
        if (drop > LandingDrop)
        {
            if (!landState)
            {
                // The GroundTest that set grounded in the previous step also picked landfx, so the
                // sound suits the surface just reached.
                if (!inWater && landfx != null && mainCamTransform != null) PlayAudioAtPos.PlayClipAt(landfx, mainCamTransform.Position, 1f, 0f, 1f, 1f, 500f);
                landState = true;
            }
            CameraAnimationComponent?.PlayFromStart("CameraLand", 0.35f);
        }
        if (heightNow < fallStartLevel - fallDamageThreshold && !inWater) CalculateFallingDamage(drop);
        falling = false;
    }

    void Speed(float dt)
    {
        // moveSpeedMult, which bullet time raises, scales walking only, not sprinting or swimming.
        float target = canRun ? sprintSpeed : swimming ? swimSpeed : walkSpeed * moveSpeedMult;
        float rate = canRun ? RunAcceleration : WalkAcceleration;
        // Within SpeedSnap of the target the speed is left as it is, so it may rest slightly off
        // the target.
        if (MathF.Abs(speed - target) >= SpeedSnap) speed = MathX.MoveTowards(speed, target, rate * dt);
    }

    /// <summary>
    /// Eases the multipliers that Drive combines, each by at most 1 per second, so going from 1 to
    /// 0.5 takes half a second. midPos still holds the previous step's eye height here.
    /// </summary>
    void Factors(float dt)
    {
        bool low = midPos < standingCamHeight;
        zoomSpeedAmt = MathX.MoveTowards(zoomSpeedAmt, zoomSpeed ? zoomSpeedPercentage : 1f, dt);
        // A low eye counts as well as the crouch flag, so a prone player gets the crouch factor
        // and the prone factor multiplied together.
        crouchSpeedAmt = MathX.MoveTowards(crouchSpeedAmt, crouched || low ? crouchSpeedPercentage : 1f, dt);
        proneSpeedAmt = MathX.MoveTowards(proneSpeedAmt, prone && low ? proneSpeedPercentage : 1f, dt);
        speedAmtY = MathX.MoveTowards(speedAmtY, inputY < 0f ? backwardSpeedPercentage : 1f, dt);
        // Applies to pure sideways movement; with forward or backward input as well,
        // limitStrafeSpeed does the slowing.
        speedAmtX = MathX.MoveTowards(speedAmtX, inputX != 0f && inputY == 0f ? strafeSpeedPercentage : 1f, dt);
    }

    void CapsuleAndEyeHeight(float hp, float dt)
    {
        if (Time.TimeSinceLevelLoad <= HeightSettleTime) return;
        // A height modifier of 0 gives 1, the plain rate; larger ones change the capsule height
        // faster.
        float f = playerHeightMod / HeightModSpan + 1f;
        float h = body!.CapsuleHeight;
        if (prone || hp < 1f)
        {
            midPos = proneCamHeight;
            // Going prone or dying sets the height at once, while crouching and standing up ease
            // towards theirs.
            body.CapsuleHeight = crouchingCapsuleHeight / ProneCapsuleDivisor;
        }
        else if (crouched)
        {
            midPos = crouchingCamHeight;
            if (h > crouchingCapsuleHeight) body.CapsuleHeight = MathF.Max(crouchingCapsuleHeight, h - f * CrouchRate * dt);
        }
        else
        {
            midPos = standingCamHeight;
            if (h < standingCapsuleheight) body.CapsuleHeight = MathF.Min(standingCapsuleheight, h + f * StandRateFactor * CrouchRate * dt);
        }
    }

    void UpdateSwimClimb()
    {
        // water and ladder volumes drive the vertical speed themselves; here only gravity is switched
        body!.UseGravity = !swimming && !climbing;
    }

    /// <summary>
    /// Tracks breath from diveStartTime. holdingBreath makes the player's pain sound the drowning
    /// one, and drowning selects the drowning death sound, so both are set before damage is
    /// applied.
    /// </summary>
    void Drowning(FPSPlayer? player, float now)
    {
        if (player == null || player.invulnerable) return;
        if (!belowWater)
        {
            // The gasp needs drowning to have begun; surfacing from a short dive is silent.
            if (drowning && FPSPlayerComponent?.gasp != null && mainCamTransform != null)
                PlayAudioAtPos.PlayClipAt(FPSPlayerComponent.gasp, mainCamTransform.Position, 1f, 0f, 1f, 1f, 500f);
            drowning = false;
            holdingBreath = false;
            return;
        }
        holdingBreath = true;
        if (now > diveStartTime + holdBreathDuration / DrowningShare) drowning = true;
        if (now > diveStartTime + holdBreathDuration && lastDrownDamageTime + DrownDamageInterval < now)
        {
            lastDrownDamageTime = now;
            player.ApplyDamage(drownDamage, null, false);
        }
    }

    void GroundTest(Vector3 centre)
    {
        var p1 = centre;
        var p2 = centre + Vector3.UnitY * ((body!.CapsuleRadius) * GroundCastTop);
        bool hit = body.CapsuleCast(p1, p2, capsuleCheckRadius, -Vector3.UnitY, capsuleCastHeight, clipMask, out var ground);
        // Ladders and water count as ground, so grabbing a ladder in mid-fall ends the fall in the
        // next step as a landing, fall damage included.
        grounded = hit || climbing || swimming;
        // Must run on every step, hit or miss, because it also clears the contact flag for the
        // next one.
        FeetContactFromGroundCast(hit, ground.Normal);
        if (!hit || inWater || FootstepsComponent == null || ground.Object == null) return;
        var fs = FootstepsComponent;
        // A missing clip falls back to the previous landfx; sand, gravel and grass try the dirt
        // clip first.
        landfx = ground.Object.Tag switch
        {
            "Water" => fs.waterLand ?? landfx,
            "Wood" => fs.woodLand ?? landfx,
            "Metal" => fs.metalLand ?? landfx,
            "Stone" => fs.stoneLand ?? landfx,
            "Sand" => fs.sandLand ?? fs.dirtLand ?? landfx,
            "Gravel" => fs.gravelLand ?? fs.dirtLand ?? landfx,
            "Grass" => fs.grassLand ?? fs.dirtLand ?? landfx,
            _ => fs.dirtLand ?? landfx,
        };
    }

    void SlopeTest(Vector3 centre)
    {
        rayTooSteep = false;
        if (!body!.Raycast(centre, -Vector3.UnitY, rayCastHeight, clipMask, out var here)) return;
        // Footsteps get their surface from this ray, so it has to stay ahead of the slope return
        // below.
        if (FootstepsComponent != null && here.Object != null) FootstepsComponent.materialType = here.Object.Tag;
        if (inWater || MathX.Angle(here.Normal, Vector3.UnitY) <= slopeLimit) return;
        // Drive has not run yet, so this is the previous step's direction; a player standing still
        // is tested along the facing.
        var flat = new Vector3(moveDirection.X, 0f, moveDirection.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Transform.Forward;
        var ahead = centre + Vector3.Normalize(flat) * capsuleCheckRadius;
        // Only ground that does not drop ahead blocks: from 2.0 here, 2.4 ahead is too steep,
        // while 1.6 leaves the way down open.
        if (body.Raycast(ahead, -Vector3.UnitY, rayCastHeight, clipMask, out var there))
            rayTooSteep = there.Point.Y >= here.Point.Y;
    }

    void Drive(float hp, bool restarting, float now)
    {
        if (hp < 1f || restarting)
        {
            if (SmoothMouseLookComponent != null) SmoothMouseLookComponent.Enabled = false;
            return;
        }
        // Once AirSteerGrace has passed in the air, input no longer changes the velocity and the
        // body keeps its momentum.
        if (!(grounded || climbing || swimming || airTime + AirSteerGrace > now)) return;
        var local = new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, inputYSmoothed * limitStrafeSpeed);
        moveDirection = Transform.TransformDirection(local) * (speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt);
        // Both tests must agree: the contact at the feet is too steep and the ground ahead does
        // not fall. No push is then added, which leaves the body to gravity.
        if (capsuleTooSteep && rayTooSteep && !climbing && !swimming) return;
        var change = moveDirection - velocity;
        change.X = MathX.Clamp(change.X, -maxVelocityChange, maxVelocityChange);
        change.Z = MathX.Clamp(change.Z, -maxVelocityChange, maxVelocityChange);
        // Off a ladder the vertical change is 0, so jumps and falls keep their own speed. Climb
        // speed is not clamped as the horizontal axes are.
        change.Y = climbing ? ClimbVelocity() - velocity.Y : 0f;
        velocityChange = change;
        body!.AddVelocityChange(change);
    }

    /// <summary>
    /// On a ladder forward input climbs: up while looking level or up, down while looking well down, so the
    /// player can both leave at the top and come back down facing the rungs.
    /// </summary>
    float ClimbVelocity()
    {
        float pitch = SmoothMouseLookComponent?.inputY ?? 0f;
        float way = pitch < -ClimbDownPitch ? -1f : 1f;
        // Backward input reverses the way: looking level it climbs down, looking well down it
        // climbs up.
        return inputYSmoothed * climbSpeed * way;
    }


    /// <summary>
    /// Climbing a flight, each step's edge pushes the capsule up; at the top that speed would carry the body
    /// on into the air, over the landing. Without a jump a body already clear of level ground keeps no
    /// upward speed.
    /// </summary>
    void NoRiseOffFlatGround(Vector3 centre)
    {
        if (jumping || climbing || swimming || !grounded) return;
        var v = body!.Velocity;
        if (v.Y <= 0f) return;
        if (!body.Raycast(centre, -Vector3.UnitY, rayCastHeight, clipMask, out var under)) return;
        // On a slope the upward speed is part of walking uphill and must stay.
        if (under.Normal.Y < flatGroundNormal) return;
        float feet = centre.Y - body.CapsuleHeight * 0.5f;
        // With the centre at 2.0 and a height of 1.8 the feet are at 1.1; over ground at 1.0 the
        // gap is 0.1, and the rise is cut if that exceeds clearOfGround.
        if (feet - under.Point.Y > clearOfGround) body.Velocity = v with { Y = 0f };
    }

    void Gravity()
    {
        if (climbing || swimming) return;
        // This comes on top of the body's own gravity, which UpdateSwimClimb leaves on here; a
        // crouched or prone player on the ground gets only the latter.
        if ((!crouched && !prone) || !grounded) body!.AddForce(body.Gravity * body.Mass);
    }
}
