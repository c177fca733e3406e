using RescueOps.Engine.Physics;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Player;

public enum SprintType { hold = 0, toggle = 1, both = 2 }

/// <summary>
/// Moves the player's capsule: pushes the rigid body towards the wanted velocity every physics step, keeps its yaw
/// on the camera's, detects ground, slopes and walls, tracks falls with their damage, and runs sprint and stamina.
/// </summary>
public sealed partial class FPSRigidBodyWalker : Component
{
    // ---- tuning of the step: fractions of the capsule, seconds, degrees and units per second ----
    /// <summary>The ground cast reaches this share of the capsule height below its centre.</summary>
    const float GroundCastFraction = 0.45f;
    /// <summary>The ground cast's capsule tops out at this share of the body radius above the centre.</summary>
    const float GroundCastTop = 0.8f;
    /// <summary>Standing, the wall sweep ahead reaches this far plus this much per unit of height change, between
    /// these shares of the check radius below and above the centre; its own radius is a share of the check radius.</summary>
    const float WallSweepReach = 0.5f, WallSweepPerHeightMod = 0.2f, WallSweepBelow = 0.3f, WallSweepAbove = 0.75f, WallSweepRadius = 0.45f;
    /// <summary>Crouched or prone the sweep is short and low: a share of the check radius for both reach and height.</summary>
    const float LowWallSweep = 0.25f;
    /// <summary>Just after a jump a wall still stops the forward push for this long, so the body does not climb it.</summary>
    const float WallAirGrace = 0.5f;
    /// <summary>Against a wall forward input drops at once rather than easing out.</summary>
    const float WallStopLerpSpeed = 128f;
    /// <summary>Prone and looking up past this pitch, the stick does not crawl (the body would shove into the floor).</summary>
    const float ProneLookUpLimit = 25f;
    /// <summary>In water input eases in and out slowly.</summary>
    const float SwimLerpSpeed = 3f;
    /// <summary>Drops shorter than this land without the landing sound and camera dip.</summary>
    const float LandingDrop = 2f;
    /// <summary>How fast the speed follows its target, per second: quicker into a walk than into a run.</summary>
    const float RunAcceleration = 12f, WalkAcceleration = 16f;
    /// <summary>Closer than this to the target speed, the speed stays put.</summary>
    const float SpeedSnap = 0.1f;
    /// <summary>The capsule keeps its height for this long after a level load, while the body settles.</summary>
    const float HeightSettleTime = 0.5f;
    /// <summary>The height change that doubles the crouch and stand rates.</summary>
    const float HeightModSpan = 2.24f;
    /// <summary>Prone, the capsule is the crouching one divided by this.</summary>
    const float ProneCapsuleDivisor = 1.15f;
    /// <summary>Capsule height change per second while crouching; standing up goes at this share of it.</summary>
    const float CrouchRate = 4f, StandRateFactor = 0.9f;
    /// <summary>Under water, drowning starts after the held breath divided by this; damage then comes every interval.</summary>
    const float DrowningShare = 1.5f, DrownDamageInterval = 1.75f;
    /// <summary>This long after leaving the ground the stick still steers.</summary>
    const float AirSteerGrace = 0.45f;
    /// <summary>On a ladder, looking down past this pitch climbs down.</summary>
    const float ClimbDownPitch = 30f;

    public float walkSpeed = 4f, sprintSpeed = 9f, swimSpeed = 4f, jumpSpeed = 4f, climbSpeed = 4f;
    public float moveSpeedMult = 1f;
    public float InputLerpSpeed = 12f;
    public float diagonalStrafeAmt = 0.7071f;
    public float backwardSpeedPercentage = 0.6f, strafeSpeedPercentage = 0.8f, crouchSpeedPercentage = 0.55f;
    public float proneSpeedPercentage = 0.45f, zoomSpeedPercentage = 0.6f;
    public float speedAmtX = 1f, speedAmtY = 1f, crouchSpeedAmt = 1f, proneSpeedAmt = 1f, zoomSpeedAmt = 1f;
    public bool allowSprinting = true;
    public SprintType sprintMode = SprintType.both;
    public float sprintDelay = 0.4f;
    public bool forwardSprintOnly = true;
    public bool limitedSprint = true;
    public float staminaForSprint = 5f;
    public float staminaForSprintAmt;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public bool catchBreathSound = true;
    public bool sprintReload;
    public bool jumpCancelsSprint;
    public bool allowJumping = true, allowCrouch = true, allowProne = true, allowLeaning = true;
    public float antiBunnyHopFactor = 0.35f;
    public int slopeLimit = 40;
    public float verticalSpeedLimit = 9f;
    public int maxVelocityChange = 5;
    public float fallDamageThreshold = 5.5f;
    public float fallDamageMultiplier = 2f;
    public bool lowerMoveFriction = true;
    public float standingCapsuleheight = 2f, crouchingCapsuleHeight = 1.25f;
    public float standingCamHeight = 0.89f, crouchingCamHeight = 0.45f, proneCamHeight = -0.2f;
    public float eyeHeight = -0.4f;
    public float midPos = 0.9f;
    public float camDampSpeed = 0.1f;
    public float holdBreathDuration = 15f, drownDamage = 7f;
    public bool lowerGunForClimb = true, lowerGunForSwim = true, lowerGunForHold = true;
    public float leanDistance = 0.75f, standLeanAmt = 1f, crouchLeanAmt = 1f, leanFactorAmt = 1f;
    public bool displayVisibleBody = true;
    /// <summary>Ground whose normal has at least this upward part counts as level (about 8°).</summary>
    public float flatGroundNormal = 0.99f;
    /// <summary>Feet this far above level ground, rising without a jump, lose their upward speed.</summary>
    public float clearOfGround = 0.05f;
    /// <summary>Layers of every ground, wall and slope test (not the player's own layers).</summary>
    public int clipMask = ~GameLayers.PlayerOwn;

    // derived at start
    public float playerHeightMod, capsuleCheckRadius, capsuleCastHeight, rayCastHeight;

    // runtime state
    public float inputX, inputY, inputXSmoothed, inputYSmoothed, InputXLerpSpeed = 12f, InputYLerpSpeed = 12f;
    public float speed, limitStrafeSpeed = 1f;
    public Vector3 moveDirection, velocity, velocityChange;
    public bool grounded, rayTooSteep, capsuleTooSteep, moving, canRun, sprintActive, cancelSprint;
    public bool staminaDepleted, breathFxState;
    public float sprintStart = -2f, sprintEnd;
    public bool sprintStartState, sprintEndState;
    public float sprintStopTime;
    public bool sprintStopState = true;
    public bool falling;
    public float fallStartLevel, fallingDistance, airTime;
    public bool airTimeState;
    public float landStartTime;
    public bool landState;
    public AudioClip? landfx;
    public bool jumping;
    public float jumpTimer;
    public bool jumpBtn = true, jumpfxstate = true;
    /// <summary>Jumps taken, times gone prone, the most the feet rose above the take-off in one jump, and the widest lean (diagnostics, reported).</summary>
    public int jumpCount, proneCount;
    public float highestJumpRise, widestLean;
    float jumpStartY;
    public bool crouched, prone, proneMove, proneRisen, hideWeapon, holdingObject;
    public bool crouchState, proneState;
    // water and ladder state, written by the kit's volumes
    public bool inWater, swimming, holdingBreath, belowWater, drowning, climbing, noClimbingSfx;
    public float diveStartTime, lastDrownDamageTime;
    public bool zoomSpeed;
    public Vector3 eyePos;
    public bool playerParented;
    public float leanAmt, leanPos;
    /// <summary>The hit box that follows the head while leaning (layer 20); made at start.</summary>
    public Collider? leanCol;
    /// <summary>The player's own parent in the scene (null once the template's wrapper is gone).</summary>
    public SceneObject? mainObj;

    // references
    public IWalkerBody? body;
    public SmoothMouseLook? SmoothMouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public Footsteps? FootstepsComponent;
    public ClipPlayer? CameraAnimationComponent;
    public Transform? cameraObj;
    public Transform? mainCamTransform;

    bool crouchHoldPrev, proneHoldPrev, jumpHoldPrev;

    Transform? ridingOn;
    bool feetContactReported;

    protected override void Awake()
    {
        body ??= GetComponent<IWalkerBody>();
    }

    protected override void Start()
    {
        var camObj = PlayerRig.MainCamera();
        mainCamTransform = camObj?.Transform;
        cameraObj = mainCamTransform?.Parent;
        SmoothMouseLookComponent = cameraObj?.SceneObject.GetComponent<SmoothMouseLook>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        InputComponent = GetComponent<InputControl>();
        FootstepsComponent = GetComponent<Footsteps>();
        CameraAnimationComponent ??= camObj?.GetComponent<ClipPlayer>();
        mainObj = Transform.Parent?.SceneObject;
        if (FPSPlayerComponent != null && FPSPlayerComponent.removePrefabRoot) mainObj = null;

        body?.FreezeRotation();
        if (body != null) body.UseGravity = true;

        backwardSpeedPercentage = MathX.Clamp01(backwardSpeedPercentage);
        crouchSpeedPercentage = MathX.Clamp01(crouchSpeedPercentage);
        proneSpeedPercentage = MathX.Clamp01(proneSpeedPercentage);
        strafeSpeedPercentage = MathX.Clamp01(strafeSpeedPercentage);
        zoomSpeedPercentage = MathX.Clamp01(zoomSpeedPercentage);

        staminaForSprintAmt = staminaForSprint;
        moveSpeedMult = 1f;
        float height = standingCapsuleheight;
        if (body != null) body.CapsuleHeight = height;
        playerHeightMod = standingCapsuleheight - 2.24f;
        float radius = body?.CapsuleRadius ?? 0.5f;
        capsuleCheckRadius = radius * 0.9f;
        capsuleCastHeight = height * 0.45f;
        rayCastHeight = height * 1.3f;
        jumpSpeed /= 1f - playerHeightMod / height;

        sprintDelay = sprintMode switch { SprintType.hold => 0f, SprintType.toggle => 999f, _ => 0.4f };
        fallStartLevel = Transform.Position.Y;
        eyePos = Transform.Position + new Vector3(0f, height * 0.5f + eyeHeight, 0f);
        MakeLeanCollider();
    }

    /// <summary>Applies fall damage through the vitals.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        if (fallDamageMultiplier > 0f) FPSPlayerComponent?.ApplyDamage(fallDamageMultiplier * fallDistance, null, false);
    }

    float CapsuleHeightNow => body?.CapsuleHeight ?? standingCapsuleheight;

    protected override void Update()
    {
        var input = InputComponent;
        float now = Time.Now;
        capsuleCheckRadius = (body?.CapsuleRadius ?? 0.5f) * 0.9f;
        eyePos = Transform.Position + new Vector3(0f, CapsuleHeightNow * 0.5f + eyeHeight, 0f);

        if (cameraObj != null)
        {
            // written only when it turns: every write of the transform re-places the body in the physics world
            var yawOnly = MathX.Euler(0f, MathX.ToEuler(cameraObj.Rotation).Y, 0f);
            if (Transform.LocalRotation != yawOnly) Transform.LocalRotation = yawOnly;
            if (Transform.Rotation != yawOnly) Transform.Rotation = yawOnly;
        }

        CrouchAndProne(input);
        if (Time.DeltaTime > 0f) Lean(input, Time.DeltaTime);

        bool nowMoving = MathF.Abs(inputY) > 0.15f || MathF.Abs(inputX) > 0.15f;
        if (lowerMoveFriction && nowMoving != moving) body?.SetMovingFriction(nowMoving);
        moving = nowMoving;

        LandingAndJumping(input, now);
        if (jumping) highestJumpRise = MathF.Max(highestJumpRise, Transform.Position.Y - jumpStartY);
        widestLean = MathF.Max(widestLean, MathF.Abs(leanPos));
    }

    void CrouchAndProne(InputControl? input)
    {
        bool crouchHold = input?.crouchHold ?? false;
        bool proneHold = input?.proneHold ?? false;
        if (allowCrouch && crouchHold && !crouchHoldPrev && !swimming && !climbing)
        {
            if (!crouched) { crouched = true; prone = false; camDampSpeed = 0.1f; }
            else if (SpaceToStand(standingCapsuleheight)) { crouched = false; camDampSpeed = 0.2f; }
        }
        if (allowProne && proneHold && !proneHoldPrev && !swimming && !climbing)
        {
            if (!prone) { prone = true; crouched = false; camDampSpeed = 0.1f; proneCount++; }
            else if (SpaceToStand(crouchingCapsuleHeight)) { prone = false; crouched = true; proneRisen = true; camDampSpeed = 0.15f; }
        }
        crouchHoldPrev = crouchHold;
        proneHoldPrev = proneHold;
        if ((crouched || prone) && (sprintActive && !cancelSprint || swimming || climbing) && SpaceToStand(standingCapsuleheight))
        {
            crouched = prone = false;
            camDampSpeed = 0.2f;
        }
        proneMove = prone && moving;
    }

    bool SpaceToStand(float height)
    {
        if (body == null) return true;
        float r = capsuleCheckRadius;
        var bottom = Transform.Position - new Vector3(0f, CapsuleHeightNow * 0.5f, 0f);
        var p1 = bottom + new Vector3(0f, r + 0.05f, 0f);
        var p2 = bottom + new Vector3(0f, height - r, 0f);
        return !body.CheckCapsule(p1, p2, r, clipMask);
    }

    void LandingAndJumping(InputControl? input, float now)
    {
        if (!grounded && airTime + 0.2f < now) landState = false;
        if (grounded && jumping && jumpTimer + 0.1f < now)
        {
            PlayLanding();
            jumping = false;
        }
        bool jumpHold = input?.jumpHold ?? false;
        bool jumpPressed = (input?.jumpPress ?? false) || (jumpHold && !jumpHoldPrev);
        jumpHoldPrev = jumpHold;
        if (!allowJumping || !jumpPressed || !grounded || crouched || prone || climbing || jumping) return;
        if (landStartTime + antiBunnyHopFactor > now || (rayTooSteep && capsuleTooSteep)) return;
        if (body == null) return;
        if (FPSPlayerComponent?.jumpfx != null && mainCamTransform != null)
            PlayAudioAtPos.PlayClipAt(FPSPlayerComponent.jumpfx, mainCamTransform.Position, 1f, 0f, 1f, 1f, 500f);
        CameraAnimationComponent?.PlayFromStart("CameraJump", 0.35f);
        float g = body.Gravity.Length();
        body.AddVelocityChange(new Vector3(0f, MathF.Sqrt(2f * jumpSpeed * g), 0f));
        jumping = true;
        jumpTimer = now;
        jumpCount++;
        jumpStartY = Transform.Position.Y;
        if (jumpCancelsSprint && sprintActive) { sprintActive = false; cancelSprint = true; }
    }

    void PlayLanding()
    {
        if (!inWater && landfx != null && mainCamTransform != null) PlayAudioAtPos.PlayClipAt(landfx, mainCamTransform.Position, 1f, 0f, 1f, 1f, 500f);
        CameraAnimationComponent?.PlayFromStart("CameraLand", 0.35f);
    }
}
